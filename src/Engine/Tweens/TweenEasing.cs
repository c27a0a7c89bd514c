namespace Engine.Tweens;

/// <summary>How a tween's progress is shaped between its start and its end.</summary>
public enum TweenEasing
{
    /// <summary>Starts slowly, speeds up, slows down into the end.</summary>
    EaseInOutCubic,

    /// <summary>Starts fast and slows down into the end.</summary>
    EaseOutCubic,

    Linear,
}
