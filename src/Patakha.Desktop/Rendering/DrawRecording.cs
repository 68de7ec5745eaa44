using System.Numerics;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// Frames as the renderer hands them to raylib: every call with its texture, rects, tint, blend and
/// order, and the particle quads' vertices as they were sent. A benchmark replays them with plain
/// raylib calls to see what the same pictures cost without the game.
/// </summary>
public sealed class DrawRecording
{
    public enum Op : byte { Clear, Scissor, EndScissor, Camera, EndCamera, Texture, Rect, RectRotated, NPatch, Quads, Text, TextRotated, Layer, EndLayer, Copy }

    public struct Call
    {
        public Op Op;
        public Texture2D Texture;
        public Rectangle Source, Dest;
        public Vector2 Origin;
        public float Rotation;
        public Color Tint;
        /// <summary>Quads: the first vertex and the count; the blend mode, or null where the calls leave it as it is.</summary>
        public int First, Count;
        public BlendMode? Blend;
        /// <summary>Quads into a soft layer: whether they add light (the layer's own blend follows from it).</summary>
        public bool Additive;
        /// <summary>Layer: the picture drawn into until EndLayer, its zoom in Size, cleared to Tint. Copy: the picture whose Dest pixels go into the window.</summary>
        public RenderTexture2D Target;
        public NPatchInfo Patch;
        public Font Font;
        public byte[]? Line;
        public float Size, Spacing;
    }

    public struct Vertex
    {
        public float X, Y, U, V;
        public Color Color;
    }

    public sealed class Frame
    {
        public readonly List<Call> Calls = [];
        public readonly List<Vertex> Vertices = [];
    }

    public List<Frame> Frames { get; } = [];

    Frame Current => Frames.Count > 0 ? Frames[^1] : throw new InvalidOperationException("no frame begun");

    public void BeginFrame() => Frames.Add(new Frame());

    public void Add(in Call c) => Current.Calls.Add(c);

    public void Add(Op op) => Current.Calls.Add(new Call { Op = op });

    /// <summary>Opens a run of quads; their vertices follow with <see cref="Put"/>, closed by <see cref="EndQuads"/>.</summary>
    public void BeginQuads(Texture2D texture, BlendMode? blend, bool additive = false) =>
        Current.Calls.Add(new Call { Op = Op.Quads, Texture = texture, Blend = blend, Additive = additive, First = Current.Vertices.Count });

    public void Put(float x, float y, float u, float v, Color c) => Current.Vertices.Add(new Vertex { X = x, Y = y, U = u, V = v, Color = c });

    public void EndQuads()
    {
        var f = Current;
        var last = f.Calls[^1];
        last.Count = f.Vertices.Count - last.First;
        f.Calls[^1] = last;
    }
}
