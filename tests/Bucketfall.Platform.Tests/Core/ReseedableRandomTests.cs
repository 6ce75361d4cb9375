using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Core;

public class ReseedableRandomTests
{
    // Seeds: zero, small, negative, both extremes (the runtime folds int.MinValue), and an effect-sized one.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(7919 * 12 + 5)]
    public void Draws_as_the_runtime_seeded_generator_does_also_after_a_reseed(int seed)
    {
        var ours = new ReseedableRandom(seed == 0 ? 1 : 0);
        ours.NextDouble();
        ours.Reseed(seed); // seeded again in place, as an effect copy is at its first play
        var runtime = new Random(seed);
        for (int i = 0; i < 300; i++)
        {
            if (i % 3 == 2) Assert.Equal(runtime.Next(i + 1), ours.Next(i + 1));
            else Assert.Equal(runtime.NextDouble(), ours.NextDouble());
        }
    }
}
