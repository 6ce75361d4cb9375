/*
 * Checks how levels, worlds, money, stars and the games counter are kept in the world's key-value
 * store. Fresh creates a world, on a given store if a test needs earlier progress, and enters it
 * so that the static progress classes work on that world. The tests then compare what the game
 * classes return with the raw store keys, which shows when a value is written and when it is only
 * held in memory. Money and stars live in components, so a new component stands for a new scene
 * load.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

public class StoredProgressTests
{
    /// <summary>
    /// The scope keeps the world entered; each test must hold it for its whole length and dispose
    /// it at the end.
    /// </summary>
    private static (World World, IDisposable Scope) Fresh(KeyValueStore? store = null)
    {
        var world = GameTestWorld.Create(store);
        return (world, world.Enter());
    }

    /// <summary>
    /// The rows hold functions instead of values because the table is built outside the test's
    /// world; the read has to wait until Fresh has entered it.
    /// </summary>
    public static TheoryData<string, Func<int>, int> Defaults => new()
    {
        { "level", () => Progression.Level, 1 },
        { "levelInsideWorld", () => Progression.LevelInsideWorld, 1 },
        { "world", () => Progression.World, 1 },
        { "nbrPartie", NbrDePartie.Get, 0 },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_fresh_install_reads_the_defaults(string key, Func<int> read, int expected)
    {
        var (world, scope) = Fresh();
        using var _ = scope;
        Assert.Equal(expected, read());
        // The three counters exist once read; the games counter is only written by a start.
        Assert.Equal(expected == 1, world.Store.HasKey(key));
        // The expected value doubles as the marker: the counters that default to 1 are written by
        // the read itself, while the games counter at 0 leaves no key.
        if (expected == 1) Assert.Equal(1, world.Store.GetInt(key));
    }

    [Fact]
    public void Level_goes_up_by_one_per_win_and_resets_to_one()
    {
        var (world, scope) = Fresh();
        using var _ = scope;
        Progression.LevelUp();
        Assert.Equal(2, world.Store.GetInt("level"));
        // Starting again from 12 shows that a level up adds to the current value.
        Progression.Level = 12;
        Progression.LevelUp();
        Assert.Equal(13, Progression.Level);
        Progression.ResetLevel();
        Assert.Equal(1, Progression.Level);
        Progression.WorldUp();
        Assert.Equal(2, world.Store.GetInt("world"));
    }

    [Fact]
    public void Stored_values_are_used_unchanged_even_when_odd()
    {
        // A stored -3 comes back as it is, neither raised to the default of 1 nor rejected.
        var (_, scope) = Fresh(KeyValueStore.InMemory("""{"int":{"level":-3}}"""));
        using var _s = scope;
        Assert.Equal(-3, Progression.Level);
    }

    /// <summary>
    /// Two worlds share each length, from 5 levels for worlds 1 and 2 up to 8 from world 7 on.
    /// World 0 gets the shortest length, and world 30 shows the upper limit.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    [InlineData(4, 6)]
    [InlineData(5, 7)]
    [InlineData(6, 7)]
    [InlineData(7, 8)]
    [InlineData(30, 8)]
    [InlineData(0, 5)]
    public void Worlds_grow_from_five_levels_to_eight(int world, int levels)
    {
        var (_, scope) = Fresh();
        using var _s = scope;
        Progression.World = world;
        Assert.Equal(levels, Progression.NbrLevelInThisWorld);
    }

    [Fact]
    public void Money_counts_earnings_only_on_a_rise_and_stores_every_balance()
    {
        var (world, scope) = Fresh(KeyValueStore.InMemory("""{"int":{"money":100}}"""));
        using var _ = scope;
        var money = world.CreateObject("money").AddComponent<MoneyManager>();
        var shown = new List<int>();
        var changed = new List<int>();
        money.OnDisplayMoneyChanged += shown.Add;
        money.OnMoneyChanged += changed.Add;

        // Going from 100 to 120 earns 20. The fall to 80 leaves that total alone, and the later
        // rise to 200 is not counted because its flags are off.
        money.SetMoney(120, true, true);
        Assert.Equal(20, world.Store.GetInt("totalMoney"));
        money.SetMoney(80, true, true);
        Assert.Equal(20, money.CumulatedMoney);
        money.SetMoney(200, false, false);
        Assert.Equal(20, money.CumulatedMoney);

        // With both flags off the balance is still stored and OnMoneyChanged still fires; only the
        // earnings total and the display event are left out.
        Assert.Equal(200, world.Store.GetInt("money"));
        Assert.Equal(new[] { 120, 80, 200 }, changed);
        Assert.Equal(new[] { 120, 80 }, shown);
    }

    [Fact]
    public void The_balance_and_the_stars_are_read_once_per_scene_load()
    {
        var (world, scope) = Fresh(KeyValueStore.InMemory("""{"int":{"money":7,"cumulatedstars":4}}"""));
        using var _ = scope;
        var holder = world.CreateObject("managers");
        var money = holder.AddComponent<MoneyManager>();
        var stars = holder.AddComponent<StarManager>();
        // -1 marks a balance not read yet; the first use of Money fetches the 7 from the store.
        Assert.Equal(-1, money.m_Money);
        Assert.Equal(7, money.Money);
        Assert.Equal(4, stars.CumulatedStars);

        // Writing to the store behind the components' backs must not change what they already
        // hold.
        world.Store.SetInt("money", 999);
        world.Store.SetInt("cumulatedstars", 999);
        Assert.Equal(7, money.Money);
        Assert.Equal(4, stars.CumulatedStars);

        stars.SetStar(12);
        Assert.Equal(12, world.Store.GetInt("cumulatedstars"));
        Assert.Equal(12, stars.CumulatedStars);

        // A new component starts unread, so it picks up the 999 that the old one ignored.
        var fresh = world.CreateObject("next load").AddComponent<MoneyManager>();
        Assert.Equal(999, fresh.Money);
    }

    [Fact]
    public void A_fresh_balance_and_star_count_are_zero()
    {
        var (world, scope) = Fresh();
        using var _ = scope;
        var holder = world.CreateObject("managers");
        Assert.Equal(0, holder.AddComponent<MoneyManager>().Money);
        Assert.Equal(0, holder.AddComponent<StarManager>().CumulatedStars);
        Assert.Equal("<sprite=\"coin\" index=0 color=FFCC00 >", MoneyManager.GetMoneySymbol());
    }

    [Fact]
    public void Games_started_count_up_from_zero()
    {
        var (world, scope) = Fresh();
        using var _ = scope;
        // Two starts from an absent key give 2, both through Get and in the store.
        NbrDePartie.Add();
        NbrDePartie.Add();
        Assert.Equal(2, NbrDePartie.Get());
        Assert.Equal(2, world.Store.GetInt("nbrPartie"));
    }
}
