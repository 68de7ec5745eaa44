using System.Numerics;

namespace Patakha.Game.Festival;

/// <summary>A cue held by the pointer: where the press began and what the cue was then, so the whole drag is one edit.</summary>
public sealed record CueDrag(int Index, bool InTime, Vector2 From, FestivalShow Before, double StartMs, float StartX)
{
    /// <summary>A press that moves less than this is a tap that only picks the cue.</summary>
    public const float Slop = 6f;

    public bool Moved { get; set; }

    /// <summary>The show with the cue where the pointer has taken it, its time snapped to the grid.</summary>
    public FestivalShow At(Vector2 pointer, TimelineView view, GridStep grid)
    {
        var d = pointer - From;
        if (!Moved && d.Length() < Slop) return Before;
        Moved = true;
        return InTime
            ? ShowEdits.MoveTime(Before, Index, StartMs + d.X * 1000.0 / view.PxPerSecond, grid)
            : ShowEdits.MoveX(Before, Index, StartX + d.X / DesignerLayout.PixelsPerUnit);
    }
}
