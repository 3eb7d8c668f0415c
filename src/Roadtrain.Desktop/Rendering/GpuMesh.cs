namespace Roadtrain.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU: its vertex array and the number of indices to draw.</summary>
internal readonly record struct GpuMesh(uint VaoId, int IndexCount, Raylib_cs.Mesh Native);
