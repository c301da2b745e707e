/*
 * Checks data assets that hold a value and tell their subscribers about writes, along with their
 * text forms, curve lookup and list operations. Tests create an asset, record what its subscribers
 * hear and compare that record with the expected order. The runtime collection is also loaded and
 * unloaded through the asset registry, which empties it.
 */
using System.Numerics;
using Engine;
using quorvane.GameData.DataObjects;
using quorvane.Other;
using Xunit;

namespace Framework.Tests.DataObjects;

public sealed class DataObjectTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own host, which
    /// Dispose ends.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public sealed class Names : CollectionObject<string>
    {
    }

    public sealed class Live : RuntimeCollection<int>
    {
    }

    [Fact]
    public void WritingTheHeldValueAgainStillNotifiesInSubscriptionOrder()
    {
        var flag = DataAsset.Create<BoolObject>();
        // Written before anyone subscribes, so the next write of true repeats the held value and
        // shows that equality does not suppress the call.
        flag.Value = true;
        var heard = new List<string>();
        Action<bool> first = v => heard.Add("first " + v);
        flag.onValueChanged += first;
        flag.onValueChanged += v => heard.Add("second " + v);

        flag.Value = true;
        flag.onValueChanged -= first;
        flag.Value = false;

        Assert.Equal(new[] { "first True", "second True", "second False" }, heard);
    }

    [Fact]
    public void InvokeUpdateWithoutSubscribersDoesNothing()
    {
        var text = DataAsset.Create<StringObject>();
        text.InvokeUpdate();
        text.Value = "a";
        Assert.Equal("a", (string)text);
    }

    [Fact]
    public void TextFormsFollowTheValue()
    {
        var flag = DataAsset.Create<BoolObject>();
        var vector = DataAsset.Create<VectorObject>();
        var text = DataAsset.Create<StringObject>();
        var number = DataAsset.Create<NumberObject>();
        flag.Value = true;
        vector.Value = new Vector3(1f, -2.26f, 3.04f);
        number.Value = 1.5f;

        Assert.Equal("True", flag.ToString());
        // Components are shown with one decimal: -2.26 becomes -2.3 and 3.04 becomes 3.0.
        Assert.Equal("(1.0, -2.3, 3.0)", vector.ToString());
        Assert.Equal(string.Empty, text.ToString());
        text.Value = "hello";
        Assert.Equal("hello", text.ToString());
        Assert.Equal("1.5", number.ToString());
    }

    [Fact]
    public void ProgressionEvaluatesItsCurve()
    {
        var progression = DataAsset.Create<ProgressionObject>();
        var curve = Curve.Linear(0f, 0f, 1f, 10f);
        progression.Value = curve;

        Assert.Same(curve, progression.Value);
        Assert.Equal(5f, progression[0.5f], 4);
    }

    [Fact]
    public void CollectionChangesNotifyWithTheListItself()
    {
        var names = DataAsset.Create<Names>();
        var heard = new List<string>();
        names.onValueChanged += list =>
        {
            Assert.Same(names.Value, list);
            // The subscriber gets the live list, which later calls change, so its content is
            // copied to text at once.
            heard.Add(string.Join(",", list));
        };

        names.AddRange(new[] { "a", "b" });
        names.AddItem("a", true, true);
        // A plain add of an item already present changes nothing and stays silent, and so does the
        // add of "c". Removing the absent "zzz" does notify, which gives the third entry,
        // "a,b,a,c".
        names.AddItem("a");
        names.AddItem("c", invokeUpdate: false);
        names.RemoveItem("zzz");
        names.RemoveItem("a");
        names[0] = "x";
        names.Clear();

        Assert.Equal(new[] { "a,b", "a,b,a", "a,b,a,c", "b,a,c", "x,a,c", string.Empty }, heard);
    }

    [Fact]
    public void RuntimeCollectionStartsEmptyOnEnableAndOnDisableWithoutNotifying()
    {
        var live = new Live { name = "live" };
        live.AddItem(42);
        var heard = 0;
        live.onValueChanged += _ => heard++;

        AssetRegistry.Load(live);
        Assert.Empty(live.Value);
        live.AddItem(1);
        var held = live.Value;

        AssetRegistry.Unload(live);
        Assert.Empty(live.Value);
        // The list taken before unloading still holds its 1, so unloading swaps in another list
        // instead of clearing this one.
        Assert.Equal(new[] { 1 }, held);
        Assert.Equal(1, heard);
    }
}
