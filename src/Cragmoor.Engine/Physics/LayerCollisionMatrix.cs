/*
 * Stores each pair's flag twice, once in either layer's mask, and Set writes both, so MaskFor and
 * Ignores agree whichever layer comes first; a new or reset matrix lets all pairs collide.
 */
namespace Cragmoor.Engine;

/// <summary>Which of the 32 layers collide with which: one mask of accepted layers per layer.</summary>
internal sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;
    private readonly int[] _masks = new int[LayerCount];

    public LayerCollisionMatrix() => Reset();

    public void Reset() => Array.Fill(_masks, ~0);

    public int MaskFor(int layer) => _masks[Check(layer)];

    public bool Ignores(int a, int b) => (_masks[Check(a)] & (1 << Check(b))) == 0;

    public void Set(int a, int b, bool ignore)
    {
        // Both layers are checked before either mask changes, so a bad second one cannot leave
        // half a pair written.
        Check(a);
        Check(b);
        if (ignore)
        {
            _masks[a] &= ~(1 << b);
            _masks[b] &= ~(1 << a);
        }
        else
        {
            _masks[a] |= 1 << b;
            _masks[b] |= 1 << a;
        }
    }

    private static int Check(int layer) =>
        layer is >= 0 and < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
}
