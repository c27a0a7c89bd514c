using Engine.Rendering;
using Engine.UI;
using Ravelin;

namespace App.Tests.Text;

/// <summary>A rich text whose records a test can read, and which notes the frame names it is asked for.</summary>
internal sealed class ProbeRichText : RichText
{
    public List<string> FramesAskedFor { get; } = [];

    public string OutputText => m_OutputText;
    public IReadOnlyList<HrefInfo> Links => m_HrefInfos;
    public IReadOnlyList<int> QuadVertices => m_ImagesVertexIndex;
    public IReadOnlyList<Image> Pool => m_ImagesPool;

    public string BuildOutput() => GetOutputText();

    protected override Texture? FrameSprite(Image image, string frameName)
    {
        FramesAskedFor.Add(frameName);
        return base.FrameSprite(image, frameName);
    }
}
