using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// Lets the keyboard reach the links of its object's text: over the first line of each link it keeps
/// a control, <c>link1</c>, <c>link2</c>…, that Tab rings and Enter presses. Pressed or clicked, the
/// control opens its link as a click on the link's words does. The controls follow the text each
/// time it is laid out again; a text without links has none on show.
/// </summary>
public sealed class KeyboardLinks : Component
{
    private readonly List<SceneObject> controls = [];
    private readonly List<int> linkOfControl = [];
    private Text? text;
    private int placedVersion = -1;

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (text is null || text.Mesh.Version == placedVersion) return;
        placedVersion = text.Mesh.Version;
        var shown = 0;
        if (text is RichText { HrefInfos.Count: > 0 } rich)
        {
            // Anchor-tag links, which the rich text finds and lays out itself.
            var infos = rich.HrefInfos;
            for (var i = 0; i < infos.Count; i++)
                if (infos[i].boxes.Count > 0) Place(shown++, infos[i].boxes[0], i);
        }
        else
        {
            // Link-tag links of the text's own layout: the first area of each.
            var areas = text.Mesh.LinkAreas;
            var next = 0;
            for (var i = 0; i < areas.Count; i++)
            {
                var area = areas[i];
                if (area.Link < next) continue;
                next = area.Link + 1;
                Place(shown++, new UiRect(area.XMin, area.YMin, area.XMax - area.XMin, area.YMax - area.YMin), area.Link);
            }
        }
        for (var i = shown; i < controls.Count; i++) controls[i].SetActive(false);
    }

    private void Place(int slot, UiRect box, int link)
    {
        if (slot == controls.Count)
        {
            controls.Add(NewControl(slot));
            linkOfControl.Add(link);
        }
        linkOfControl[slot] = link;
        var control = controls[slot];
        control.SetActive(true);
        var rect = control.Rect();
        // The focus ring stands out of its control on every side; a little lower than the link's
        // line, the control keeps the ring clear of most of the lines above and below.
        var inset = Math.Min(UiSystem.Of(Player).Focus.Ring.Outset / 2, box.Height / 4);
        rect.SetSize(box.Width, box.Height - 2 * inset);
        var centre = box.Center;
        rect.LocalPosition = new Vector3(centre.X, centre.Y, 0);
    }

    private SceneObject NewControl(int slot)
    {
        var obj = Ui.CreateObject($"link{slot + 1}", SceneObject);
        var rect = obj.Rect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        obj.AddComponent<Button>().OnTap.AddListener(() => Open(linkOfControl[slot]));
        return obj;
    }

    private void Open(int link)
    {
        if (text is RichText { HrefInfos.Count: > 0 } rich) rich.ClickLink(link);
        else GetComponent<TextLinkTapHandler>()?.OpenLinkAt(link);
    }
}
