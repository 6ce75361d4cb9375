/*
 * Checks the object pool by itself, with a minimal poolable component in place of a ball. An
 * object goes back by having its state set to ReadyToEnable; the pool hears of that through the
 * state event, frees the index and deactivates the object. The tests follow the indices and
 * counters through handing out, returning and growing.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Balls;

public class PoolTests
{
    private sealed class Token : Component, Poolable<Token>
    {
        private PoolObjectState m_State = PoolObjectState.ReadyToEnable;
        public event PoolObjectStateChanged<Token>? OnPoolObjectStateChanged;
        public PoolObjectState PoolObjectState
        {
            get => m_State;
            set
            {
                // The new value is stored before the event is raised, so a listener reading the
                // property sees the current state, and writing an equal value raises nothing.
                var old = m_State;
                m_State = value;
                if (old != value) OnPoolObjectStateChanged?.Invoke(this, value, old);
            }
        }
        public Token PooledComponent => this;
        public int Index { get; set; }
    }

    /// <summary>
    /// The world is entered only until this method returns, so each test has to enter it again
    /// before using the pool.
    /// </summary>
    private static (World World, Pool<Token> Pool) MakePool(int size)
    {
        var world = GameTestWorld.Create();
        var holder = world.CreateObject("pool").AddComponent<PoolStateManager>();
        var template = world.CreateTemplate("token").AddComponent<Token>();
        using var _ = world.Enter();
        return (world, holder.CreatePool<Token>(template, size));
    }

    [Fact]
    public void Objects_come_out_last_made_first_and_a_returned_index_comes_out_next()
    {
        var (world, pool) = MakePool(3);
        using var _ = world.Enter();
        // ToList makes the three objects at once; left lazy, the query would take new ones from
        // the pool each time it was read.
        var handed = Enumerable.Range(0, 3).Select(_ => pool.CreatePoolable(new Vector3(1, 2, 0))).ToList();

        Assert.Equal(new[] { 2, 1, 0 }, handed.Select(t => t.Index));
        Assert.Equal(3, pool.NbLockInstance);
        Assert.Equal(3, pool.NbActiveInstance);
        Assert.All(handed, t => Assert.True(t.SceneObject.ActiveInHierarchy));
        Assert.Equal(new Vector3(1, 2, 0), handed[0].Transform.Position);

        handed[1].PoolObjectState = PoolObjectState.ReadyToEnable;
        Assert.False(handed[1].SceneObject.ActiveInHierarchy);
        Assert.Equal(2, pool.NbLockInstance);
        Assert.Equal(1, pool.CreatePoolable(Vector3.Zero).Index);
    }

    [Fact]
    public void Returning_twice_counts_once_and_an_exhausted_pool_grows_by_one()
    {
        var (world, pool) = MakePool(2);
        using var _ = world.Enter();
        var a = pool.CreatePoolable(Vector3.Zero);
        pool.CreatePoolable(Vector3.Zero);

        // The second write raises no event, so the count drops from 2 to 1 and not to 0.
        a.PoolObjectState = PoolObjectState.ReadyToEnable;
        a.PoolObjectState = PoolObjectState.ReadyToEnable;
        Assert.Equal(1, pool.NbActiveInstance);
        Assert.Equal(1, pool.NbLockInstance);

        // This call takes the slot just freed. The next finds none free, so the pool adds an
        // object with index 2 and holds three.
        pool.CreatePoolable(Vector3.Zero);
        var extra = pool.CreatePoolable(Vector3.Zero);
        Assert.Equal(2, extra.Index);
        Assert.Equal(3, pool.NbLockInstance);
        Assert.Equal(3, pool.EnabledObjects.Count(o => o != null));
    }
}
