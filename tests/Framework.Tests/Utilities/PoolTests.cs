/*
 * Checks an object pool that keeps two lists: objects waiting inside it and objects handed out.
 * Get takes a waiting object first, makes a copy of the template while the size allows, and
 * otherwise hands out the latest object again. Add and ReturnAllObjectsToPool move objects back
 * and deactivate them, while Remove and destruction drop them from the lists. Tests compare both
 * lists, their order and the active state after such calls, with Coin counting its own enable and
 * disable hooks.
 */
using System.Numerics;
using Engine;
using quorvane.ObjectPooling;
using Xunit;

namespace Framework.Tests.Utilities;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A pooled component that counts its enable and disable hooks.</summary>
    public sealed class Coin : PoolObject<Coin>
    {
        public int enables;
        public int disables;

        protected override void OnEnable() => enables++;

        protected override void OnDisable() => disables++;
    }

    /// <summary>
    /// An object from CreateTemplate serves only as a source of copies: the pool starts empty. An
    /// ordinary scene object passed instead becomes the pool's first item.
    /// </summary>
    private static Coin Template(string name = "Coin")
    {
        return SceneObject.CreateTemplate(name).AddComponent<Coin>();
    }

    [Fact]
    public void GrowsToSizeThenHandsOutTheLastObjectAgain()
    {
        var spawned = new List<Coin>();
        var pool = new Pool<Coin>(Template(), size: 2, onItemFirstSpawn: spawned.Add);
        // With no parent given, the pool makes one, named after the template with "_pool" added.
        Assert.Equal("Coin_pool", pool.parent.sceneObject.name);
        Assert.Equal(0, pool.TotalCount);

        var first = pool.Get()!;
        var second = pool.Get()!;

        // A new copy wakes active under the parent, is put into the pool (disabled) and handed out (enabled).
        Assert.Equal((2, 1), (second.enables, second.disables));
        // Both places are taken and nothing is waiting, so the object handed out last is reused
        // and no spawn callback runs. Its current holder loses it without being asked.
        var third = pool.Get()!;

        Assert.NotSame(first, second);
        Assert.Same(second, third);
        Assert.Equal([first, second], spawned);
        Assert.Equal(2, pool.TotalCount);
        Assert.Equal([first, second], pool.outOfPoolObjects);
        Assert.Empty(pool.pool);

        // Taken back and handed out again: its disable and enable hooks ran once more.
        Assert.Equal((3, 2), (second.enables, second.disables));
        Assert.All(spawned, c => Assert.True(c.sceneObject.activeInHierarchy));
        Assert.All(spawned, c => Assert.Same(pool.parent, c.transform.parent));
        Assert.All(spawned, c => Assert.Same(pool, c.Pool));
    }

    [Fact]
    public void ReturnedObjectsAreReusedBeforeNewOnesAreMade()
    {
        var spawns = 0;
        var pool = new Pool<Coin>(Template(), size: 5, onItemFirstSpawn: _ => spawns++);
        var a = pool.Get()!;
        var b = pool.Get()!;

        Assert.True(pool.Add(a));
        Assert.False(a.sceneObject.activeSelf);
        Assert.Equal([b], pool.outOfPoolObjects);
        Assert.Equal([a], pool.pool);

        // The waiting object wins although a size of 5 leaves room for new ones, so the spawn
        // count stays at 2.
        Assert.Same(a, pool.Get());
        Assert.True(a.sceneObject.activeSelf);
        Assert.Equal(2, spawns);
        Assert.Equal(2, pool.TotalCount);
    }

    [Fact]
    public void ActiveTemplateIsHandedOutFirstWithoutASpawnCallback()
    {
        var template = new SceneObject("Gem").AddComponent<Coin>();
        var parent = new SceneObject("holder").transform;
        var spawns = 0;
        var pool = new Pool<Coin>(template, parent, onItemFirstSpawn: _ => spawns++);

        // The constructor takes the scene object in: it is moved under the parent, deactivated,
        // linked to the pool and listed as waiting. The spawn callback is for copies only, so
        // handing out the template leaves the count at 0.
        Assert.Same(parent, pool.parent);
        Assert.Same(parent, template.transform.parent);
        Assert.False(template.sceneObject.activeSelf);
        Assert.Same(pool, template.Pool);
        Assert.Equal([template], pool.pool);

        Assert.Same(template, pool.Get());
        Assert.True(template.sceneObject.activeInHierarchy);
        Assert.Equal(0, spawns);

        Assert.NotSame(template, pool.Get());
        Assert.Equal(1, spawns);
    }

    [Fact]
    public void AddOfAnObjectAlreadyInThePoolChangesNothing()
    {
        var pool = new Pool<Coin>(Template());
        var coin = pool.Get()!;
        var elsewhere = new SceneObject("elsewhere").transform;
        Assert.True(pool.Add(coin));
        // Moving the coin away after its return makes a second Add visible: it must stop at the
        // duplicate check, before forceParent takes effect.
        coin.transform.SetParent(elsewhere);

        Assert.False(pool.Add(coin, forceParent: true));
        Assert.Same(elsewhere, coin.transform.parent);
        Assert.Single(pool.pool);
        Assert.Equal(1, pool.TotalCount);
    }

    [Fact]
    public void ReturnAllObjectsToPoolReparentsDeactivatesAndEmptiesTheHandedOutList()
    {
        var pool = new Pool<Coin>(Template(), size: 10);
        var coins = new[] { pool.Get()!, pool.Get()!, pool.Get()! };
        var elsewhere = new SceneObject("elsewhere").transform;
        elsewhere.position = new Vector3(0, 10, 0);
        // Passing false keeps the local position, so the coin's world position shifts with its new
        // parent. That shifted position is read next and must survive the forced move back under
        // the pool's parent.
        coins[1].transform.SetParent(elsewhere, false);
        var worldPosition = coins[1].transform.position;

        pool.ReturnAllObjectsToPool(forceParent: true);

        Assert.Empty(pool.outOfPoolObjects);
        Assert.Equal([coins[2], coins[1], coins[0]], pool.pool);
        Assert.All(coins, c => Assert.False(c.sceneObject.activeSelf));
        Assert.All(coins, c => Assert.Same(pool.parent, c.transform.parent));
        Assert.Equal(worldPosition, coins[1].transform.position);

        // The most recently handed out went back first, so the first one handed out comes out next.
        Assert.Same(coins[0], pool.Get());
    }

    [Fact]
    public void AddListAndRemove()
    {
        var pool = new Pool<Coin>(Template(), size: 10);
        var a = pool.Get()!;
        var b = pool.Get()!;
        var c = pool.Get()!;

        // The given list is walked from its end, so c goes in before a. As Get takes from the end
        // of the waiting list, a would come out next.
        pool.Add([a, c]);
        Assert.Equal([c, a], pool.pool);
        Assert.Equal([b], pool.outOfPoolObjects);

        // Remove works on an object in either list and only forgets it: b was handed out and stays
        // active, now outside the pool's count.
        pool.Remove(a);
        pool.Remove(b);
        Assert.Equal([c], pool.pool);
        Assert.Empty(pool.outOfPoolObjects);
        Assert.True(b.sceneObject.activeSelf);
        Assert.Equal(1, pool.TotalCount);
    }

    [Fact]
    public void DestroyedPoolObjectLeavesTheBookkeeping()
    {
        var pool = new Pool<Coin>(Template(), size: 3);
        var a = pool.Get()!;
        var b = pool.Get()!;
        pool.Add(a);

        // One destroyed object is handed out and the other is waiting, so both lists must drop
        // their entry. A frame is stepped before the check, and the next Get must build a live
        // copy instead of returning a destroyed one.
        EngineObject.Destroy(b.sceneObject);
        EngineObject.Destroy(a.sceneObject);
        m_host.Step();

        Assert.Equal(0, pool.TotalCount);
        var fresh = pool.Get()!;
        Assert.True(fresh);
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
    }

    /// <summary>
    /// A size of zero or less forbids copies, and this template is not an item itself, so Get logs
    /// an error and returns null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void PoolWithoutRoomReportsAnErrorAndHandsOutNothing(int size)
    {
        using var log = EngineLog.Capture();
        var spawns = 0;
        var pool = new Pool<Coin>(Template(), size: size, onItemFirstSpawn: _ => spawns++);

        Assert.Null(pool.Get());
        Assert.Equal([$"The pool of Coin has nothing to hand out: its size is {size}."], log.Errors);
        Assert.Equal(0, spawns);
        Assert.Equal(0, pool.TotalCount);
    }

    [Fact]
    public void PoolWithoutRoomStillHandsOutAndTakesBackWhatItHas()
    {
        using var log = EngineLog.Capture();
        var template = new SceneObject("Coin").AddComponent<Coin>();
        // Size limits only the making of copies. The scene object is already an item, so the first
        // Get finds it waiting and the second hands it out again, without an error.
        var pool = new Pool<Coin>(template, size: 0);
        Assert.Same(template, pool.Get());
        Assert.Same(template, pool.Get());
        Assert.Equal(1, pool.TotalCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TransformPoolMakesCopiesOfTheTemplate()
    {
        var template = SceneObject.CreateTemplate("Shard");
        template.transform.localPosition = new Vector3(1, 2, 3);
        var parent = new SceneObject("shards").transform;
        parent.position = new Vector3(10, 0, 0);
        // The non-generic pool deals in transforms. The copy keeps the template's name and local
        // position, which places it at (11, 2, 3) in the world under this parent, and the template
        // is not counted.
        var pool = new Pool(template.transform, parent, size: 2);

        var shard = pool.Get()!;
        Assert.NotSame(template.transform, shard);
        Assert.Equal("Shard", shard.sceneObject.name);
        Assert.Same(parent, shard.parent);
        Assert.Equal(new Vector3(1, 2, 3), shard.localPosition);
        Assert.True(shard.sceneObject.activeInHierarchy);
        Assert.Equal(1, pool.TotalCount);
    }
}
