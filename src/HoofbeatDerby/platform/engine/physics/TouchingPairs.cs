using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Physics;

/// <summary>
/// A frame's touching pairs as a row of bits per trigger: bit j of row i says trigger i touches
/// participant j. However the pairs were found, reading the rows in order gives them by trigger and
/// then by partner, in test order, without sorting. Reading clears the rows for the next frame.
/// </summary>
internal sealed class TouchingPairs
{
    private ulong[] bits = Array.Empty<ulong>();
    private bool[] rowUsed = Array.Empty<bool>();
    private int rows;
    private int wordsPerRow;

    // Where reading has got to: the next word to take, and the bits of the word being read.
    private int readRow;
    private int readWord;
    private int bitsRow;
    private int bitsBase;
    private ulong pending;

    /// <summary>Empties the set for a frame with this many participants.</summary>
    public void Begin(int participants)
    {
        ClearUsedRows();
        rows = participants;
        wordsPerRow = (participants + 63) >> 6;
        if (bits.Length < rows * wordsPerRow)
        {
            bits = new ulong[Math.Max(64, rows * wordsPerRow * 2)];
        }

        if (rowUsed.Length < rows)
        {
            rowUsed = new bool[Math.Max(64, rows * 2)];
        }

        (readRow, readWord, pending) = (0, 0, 0UL);
    }

    public void Add(int trigger, int other)
    {
        bits[(trigger * wordsPerRow) + (other >> 6)] |= 1UL << other;
        rowUsed[trigger] = true;
    }

    /// <summary>The next pair in order, taking it out of the set; false once all are read.</summary>
    public bool Next(out int trigger, out int other)
    {
        while (pending == 0UL)
        {
            if (readRow >= rows)
            {
                (trigger, other) = (-1, -1);
                return false;
            }

            if (!rowUsed[readRow])
            {
                readRow++;
                continue;
            }

            var at = (readRow * wordsPerRow) + readWord;
            (pending, bits[at]) = (bits[at], 0UL);
            (bitsRow, bitsBase) = (readRow, readWord << 6);
            if (++readWord == wordsPerRow)
            {
                rowUsed[readRow] = false;
                (readRow, readWord) = (readRow + 1, 0);
            }
        }

        var bit = BitOperations.TrailingZeroCount(pending);
        pending &= pending - 1;
        (trigger, other) = (bitsRow, bitsBase + bit);
        return true;
    }

    /// <summary>Rows a read left unfinished (a step that stopped part way) are cleared before they are used again.</summary>
    private void ClearUsedRows()
    {
        for (var r = 0; r < rows; r++)
        {
            if (rowUsed[r])
            {
                Array.Clear(bits, r * wordsPerRow, wordsPerRow);
                rowUsed[r] = false;
            }
        }
    }
}
