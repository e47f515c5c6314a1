namespace Hivestack.Engine.Desktop;

/// <summary>A sprite's texels in memory, four bytes a texel (red, green, blue, alpha), colour premultiplied by alpha.</summary>
internal sealed record SpriteImage(int Width, int Height, byte[] Rgba);
