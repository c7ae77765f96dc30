namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>
/// One sprite of the built-in set. A sliced sprite keeps its corners <see cref="CornerPixels"/> of the picture
/// (drawn <see cref="CornerCanvas"/> canvas pixels, or less on a small rectangle) and stretches the rest, so a
/// rounded panel stays round at any size; a plain one stretches whole.
/// </summary>
public sealed record SpriteArt(string Name, int Size, int CornerPixels, float CornerCanvas, Action<SpritePixels> Paint)
{
    public bool IsSliced => CornerPixels > 0;
}
