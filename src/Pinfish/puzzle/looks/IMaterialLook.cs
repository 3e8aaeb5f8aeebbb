using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>A painted look whose main body colour can be set like a material.</summary>
public interface IMaterialLook
{
    Color material { get; set; }
}
