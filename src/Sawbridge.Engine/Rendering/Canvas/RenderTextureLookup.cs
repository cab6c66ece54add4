using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>The GPU texture a camera drew <paramref name="texture"/> into, once it has drawn into it.</summary>
public delegate bool RenderTextureLookup(RenderTexture texture, out Texture2D gpuTexture);
