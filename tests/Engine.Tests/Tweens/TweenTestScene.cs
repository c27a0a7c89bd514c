using System.Numerics;
using Engine.Core;
using Engine.Tests.Harness;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.Tweens;

/// <summary>A player with one UI object, and a way to play a position tween on it as app code does.</summary>
internal static class TweenTestScene
{
    /// <summary>A step that divides the durations used in these tests exactly, so frame counts are exact.</summary>
    public const float Dt = 0.125f;

    public static readonly Vector3 Start = new(0, 0, 0);
    public static readonly Vector3 End = new(200, -100, 0);

    public static (TestPlayer Player, SceneObject Panel) Create()
    {
        var t = new TestPlayer();
        var scene = t.LoadScene("Main", _ => { });
        var panel = Ui.CreateObject(scene, "Panel");
        return (t, panel);
    }

    public static PositionTween Play(SceneObject obj, float duration, Action? onFinished = null, Vector3? to = null)
    {
        var tween = obj.AddComponent<PositionTween>();
        tween.From = Start;
        tween.To = to ?? End;
        tween.Duration = duration;
        tween.Enabled = true;
        if (onFinished is not null) tween.Finished = new TweenFinished(onFinished);
        tween.PlayForward();
        return tween;
    }

    public static Vector3 Position(SceneObject obj) => obj.GetComponent<RectTransform>()!.LocalPosition;

    public static void AssertAt(Vector3 expected, SceneObject obj)
    {
        var actual = Position(obj);
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");
    }
}
