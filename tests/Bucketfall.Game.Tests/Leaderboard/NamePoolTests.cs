/*
 * Tests how random player names are drawn from a pool: lists of names through RandomizePseudo, and
 * single names with length bounds through PseudoPool. Boot gives most tests an entered world with
 * a recording log, since the warnings are part of the behaviour checked. The last test builds its
 * own world instead, because it needs a scene that can be loaded twice.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Leaderboard;

public class NamePoolTests
{
    /// <summary>
    /// The world is entered before the component is made and stays entered on return. The caller
    /// owns the scope and must dispose it, which the tests do with a using local that lasts to
    /// their end.
    /// </summary>
    private static (World World, RecordingLog Log, RandomizePseudo Names, IDisposable Scope) Boot()
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        var scope = world.Enter();
        var names = world.CreateObject("RandomizePseudo").AddComponent<RandomizePseudo>();
        return (world, log, names, scope);
    }

    /// <summary>
    /// The pool's name matters because it is quoted in the warning about too few elements.
    /// </summary>
    private static PseudoPool Pool(params string[] names) => new() { name = "TestPool", _strings = names.ToList() };

    /// <summary>
    /// Counts whole messages that are equal to the text, not ones that merely contain it.
    /// </summary>
    private static int Count(RecordingLog log, string text) => log.Lines.Count(e => e.Message == text);

    [Fact]
    public void Without_duplicates_every_name_is_drawn_once()
    {
        var (_, log, names, scope) = Boot();
        using var _ = scope;
        var pool = Pool(Enumerable.Range(0, 30).Select(i => "player" + i).ToArray());

        // Thirty names cover the 20 asked for, so no warning is due. The last two arguments are
        // the length bounds, where -1 sets no upper limit.
        var drawn = names.GetRandomPseudos(pool, 20, false, 1, -1);

        Assert.Equal(20, drawn.Count);
        Assert.Equal(20, drawn.Distinct().Count());
        Assert.All(drawn, n => Assert.Contains(n, pool._strings));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_pool_too_small_says_so_once_and_repeats_names_longer_than_one_character()
    {
        var (_, log, names, scope) = Boot();
        using var _ = scope;
        var pool = Pool("Q", "ab", "cd", "ef", "gh", "ij", "kl", "mn", "op", "qr");

        // Ten names can't fill 20 places without repeats, and the lower bound of 1 is exclusive,
        // which rules out "Q".
        var drawn = names.GetRandomPseudos(pool, 20, false, 1, -1);

        Assert.Equal(1, Count(log, "Not enough element in TestPool to have no duplicate"));
        Assert.Equal(20, drawn.Count);
        Assert.True(drawn.Distinct().Count() < 20);
        Assert.All(drawn, n => Assert.True(n.Length > 1 && pool._strings.Contains(n)));
    }

    /// <summary>
    /// The first two cases ask a filled pool for no names or a negative number, and the third asks
    /// an empty pool for five.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(5, true)]
    public void Nothing_is_drawn_for_no_pool_an_empty_pool_or_no_request(int count, bool emptyPool)
    {
        var (_, _, names, scope) = Boot();
        using var _ = scope;

        Assert.Empty(names.GetRandomPseudos(emptyPool ? Pool() : Pool("abc"), count, false, 1, -1));
        Assert.Empty(names.GetRandomPseudos(null, 5, true, 1, -1));
    }

    /// <summary>
    /// A maximum below the minimum has its own message, except for -1, which means no maximum. With
    /// 5 and -1 the longest name, 4 characters, is too short; with 1 and 3 only length 2 would fit,
    /// and no name has it.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "Error string size asked with min:3 max:2 return empty")]
    [InlineData(5, -1, "No string selection found with min:5 max:-1 return empty")]
    [InlineData(1, 3, "No string selection found with min:1 max:3 return empty")]
    public void A_length_no_name_fits_warns_and_gives_the_empty_string(int min, int max, string warning)
    {
        var (_, log, _, scope) = Boot();
        using var _ = scope;

        Assert.Equal("", Pool("a", "abc", "abcd").GetRandomString(min, max));
        Assert.Equal(new[] { warning }, log.Warnings);
    }

    [Fact]
    public void Both_length_bounds_are_exclusive()
    {
        var (_, _, _, scope) = Boot();
        using var _ = scope;
        var pool = Pool("ab", "abc", "abcd");

        // Only length 3 lies between 2 and 4. The draw is random, so it is repeated to make a
        // wrongly included neighbour very likely to show up.
        for (int i = 0; i < 20; i++) Assert.Equal("abc", pool.GetRandomString(2, 4));
    }

    [Fact]
    public void The_first_name_source_outlives_reloads_and_later_ones_remove_themselves()
    {
        var world = GameTestWorld.Create();
        // Each load of this scene makes another RandomizePseudo, which sets up the duplicate that
        // must remove itself.
        world.Scenes.Register("game_01", w => w.CreateObject("RandomizePseudo").AddComponent<RandomizePseudo>());
        world.LoadSceneNow("game_01");
        RandomizePseudo first;
        using (world.Enter()) first = RandomizePseudo.instance!;

        world.LoadScene("game_01");
        // Two frames let the requested load and the removal of the newcomer finish before the
        // count.
        world.Run(2);

        using (world.Enter())
        {
            Assert.Same(first, RandomizePseudo.instance);
            Assert.Equal(1, world.CountOf<RandomizePseudo>());
        }
    }
}
