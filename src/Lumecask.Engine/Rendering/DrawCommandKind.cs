namespace Lumecask.Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>A textured (or, without a texture, solid) quad with four destination corners.</summary>
    Quad,

    /// <summary>A run of glyphs of one size, weight and colour.</summary>
    Text,

    /// <summary>Starts clipping to <see cref="DrawCommand.Clip"/> (already intersected with any outer clip).</summary>
    PushClip,

    /// <summary>Ends the innermost clip; <see cref="DrawCommand.Clip"/> is the clip now in force, if <see cref="DrawCommand.HasClip"/>.</summary>
    PopClip,
}
