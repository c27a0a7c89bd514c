namespace Engine.UI;

/// <summary>A component that wants taps on its object. Its object becomes a tap target.</summary>
public interface ITapHandler
{
    void OnTap(TapData data);
}
