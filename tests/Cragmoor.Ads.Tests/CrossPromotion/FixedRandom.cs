namespace Cragmoor.Ads.Tests.CrossPromotion;

/// <summary>A generator whose draws on [0, 1) are given by the test, in turn.</summary>
internal sealed class FixedRandom(params double[] draws) : Random
{
    private int _next;

    public override double NextDouble() => draws[_next++ % draws.Length];

    public override int Next(int maxValue) => 0;
}
