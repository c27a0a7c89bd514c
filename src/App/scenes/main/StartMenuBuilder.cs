using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The start menu: the logo, the two install buttons, four tiles for the information screens and the policy link.</summary>
internal static class StartMenuBuilder
{
    private const float Width = CanvasBuilder.Width - 2 * 64;

    public static ScreenGroup Build(SceneObject canvas)
    {
        var group = ScreenFrame.Screen(canvas, "mainMenuScreen", DrawOrder.Menu);
        // The menu lies under everything and is on show from the start; the core gives it input when the policy closes.
        group.Alpha = 1;
        var obj = group.SceneObject;
        var menu = obj.AddComponent<StartMenu>();

        Widgets.Fill(Ui.CreateObject("background", obj).Fill(), Palette.NightDeep);

        Widgets.Icon(obj, "logo", ArtLibrary.Logo, Engine.Rendering.Color.White).SceneObject.Place(Anchor.TopCentre, new Vector2(Width, Width / 2), new Vector2(0, -60));
        Widgets.Label(obj, "subtitle", "menu_subtitle", Widgets.BodySize, Palette.TextMuted, TextAlignment.MiddleCenter, wrap: false)
            .SceneObject.TopBand(556, 70, 64);

        menu.installBtn = Widgets.Button(obj, "installBtn", "menu_install", ButtonStyle.Primary, ArtLibrary.Download);
        menu.installBtn.SceneObject.TopBand(650, 150, 64);
        menu.installBtnManual = Widgets.Button(obj, "installBtnManual", "menu_install_manually", ButtonStyle.Outlined, ArtLibrary.Download);
        menu.installBtnManual.SceneObject.TopBand(826, 140, 64);

        // Whether the game holds the add-on, or what the last install came to: under the install buttons.
        var state = obj.AddComponent<AddonStateLine>();
        state.stateText = Widgets.Label(obj, "addonState", AddonStateLine.InstalledPhrase, Widgets.CaptionSize, Palette.Teal, TextAlignment.MiddleCenter);
        state.stateText.SceneObject.TopBand(978, 56, 64);
        state.installLabel = menu.installBtn.SceneObject.Find("label")?.GetComponent<Text>();
        // In the line's place where no game folder is found: it says so, and a click opens the folder picker.
        state.chooseFolderButton = Widgets.Button(obj, "chooseGameFolderBtn", "menu_choose_game_folder", ButtonStyle.Quiet);
        state.chooseFolderButton.SceneObject.TopBand(970, 72, 64);
        state.chooseFolderButton.SceneObject.SetActive(false);

        var tileWidth = (Width - 32) / 2;
        const float tileHeight = 210;
        menu.descriptionBtn = PlaceTile(obj, "descriptionBtn", "menu_description", ArtLibrary.Info, Palette.Amber, 0, 0, tileWidth, tileHeight);
        menu.screenshotsBtn = PlaceTile(obj, "screenshotsBtn", "menu_screenshots", ArtLibrary.Images, Palette.Teal, 1, 0, tileWidth, tileHeight);
        menu.manualBtn = PlaceTile(obj, "manualBtn", "menu_manual", ArtLibrary.Book, Palette.Coral, 0, 1, tileWidth, tileHeight);
        menu.languageBtn = PlaceTile(obj, "languageBtn", "menu_language", ArtLibrary.Globe, Palette.LanternColours[3], 1, 1, tileWidth, tileHeight);

        // Under the tiles: the screen that manages the add-on inside the game.
        menu.manageBtn = Widgets.Button(obj, "manageBtn", "menu_manage", ButtonStyle.Secondary, ArtLibrary.Arrow);
        menu.manageBtn.SceneObject.TopBand(1524, 84, 64);

        menu.privacyBtn = Widgets.Button(obj, "privacyBtn", "menu_privacy", ButtonStyle.Quiet, ArtLibrary.Shield);
        menu.privacyBtn.SceneObject.Place(Anchor.BottomCentre, new Vector2(900, 110), new Vector2(0, BannerClearance));
        return group;
    }

    /// <summary>The privacy link stands clear of the ad banner, so the banner never covers it.</summary>
    private const float BannerClearance = ScreenFrame.BannerClearance + 40;

    private static Button PlaceTile(SceneObject menu, string name, string phrase, Engine.Rendering.Texture icon, Engine.Rendering.Color accent,
        int column, int row, float width, float height)
    {
        const float gridTop = 1056;
        var tile = Widgets.Tile(menu, name, phrase, icon, accent);
        tile.SceneObject.Place(Anchor.TopLeft, new Vector2(width, height), new Vector2(64 + column * (width + 32), -(gridTop + row * (height + 32))));
        return tile;
    }
}
