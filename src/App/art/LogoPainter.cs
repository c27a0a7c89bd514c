/*
 * Gets the logo texture from FenceScene on each call, keeping no copy itself.
 */
using Engine.Rendering;

namespace Ravelin.Art;

internal static class LogoPainter
{
    public static Texture Paint() => FenceScene.Paint();
}
