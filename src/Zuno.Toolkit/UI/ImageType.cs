namespace Zuno.Toolkit.UI;

/// <summary>Simple stretches the sprite over the rectangle; Sliced keeps the sprite's borders unstretched (nine-slice).</summary>
public enum ImageType { Simple, Sliced }
