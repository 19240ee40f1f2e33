using System.Runtime.CompilerServices;

namespace GooseVillage.Platform.Navigation;

/// <summary>
/// The grid's one flood fill: from the cells queued, to the eight neighbours, a diagonal only when
/// both cells beside it are open as well, as an agent walks (it never cuts a blocked corner).
/// </summary>
internal static class GridFlood
{
    /// <summary>Spreads from queue[head..tail) until nothing is left to reach or the fill is done;
    /// returns the new tail. The queue must hold every cell the fill can reach.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Spread<TFill>(int[] queue, int head, int tail, int width, ref TFill fill) where TFill : struct, IGridFill
    {
        while (head < tail && !fill.Done)
        {
            int index = queue[head++];
            bool east = fill.Open(index + 1), west = fill.Open(index - 1), north = fill.Open(index + width), south = fill.Open(index - width);
            if (east && fill.Reach(index, index + 1)) queue[tail++] = index + 1;
            if (west && fill.Reach(index, index - 1)) queue[tail++] = index - 1;
            if (north && fill.Reach(index, index + width)) queue[tail++] = index + width;
            if (south && fill.Reach(index, index - width)) queue[tail++] = index - width;
            if (east && north && fill.Open(index + width + 1) && fill.Reach(index, index + width + 1)) queue[tail++] = index + width + 1;
            if (west && north && fill.Open(index + width - 1) && fill.Reach(index, index + width - 1)) queue[tail++] = index + width - 1;
            if (east && south && fill.Open(index - width + 1) && fill.Reach(index, index - width + 1)) queue[tail++] = index - width + 1;
            if (west && south && fill.Open(index - width - 1) && fill.Reach(index, index - width - 1)) queue[tail++] = index - width - 1;
        }
        return tail;
    }
}
