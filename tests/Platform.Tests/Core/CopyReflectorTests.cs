/*
 * Checks that CopyReflector gives the same result as the copy made by EngineObject.Instantiate.
 * One test fills a Holder, copies it both ways and compares the fields; the other copies arrays
 * and lists through ObjectCopier and through CopyPlan.CopyObject. Both rent a CopyContext, map the
 * source part to its counterpart before copying, and return the context before asserting. The
 * copied types are borrowed from InstantiationTests.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Platform.Tests.Core.InstantiationTests;

namespace Platform.Tests.Core;

/// <summary>The copy used where code cannot be compiled at run time (NativeAOT) keeps, remaps and copies as the compiled one does.</summary>
public class CopyReflectorTests
{
    [Fact]
    public void FieldsAreCopiedAsByTheCompiledCopy()
    {
        using var host = new HeadlessHost();
        var root = SceneObject.CreateTemplate("Root");
        var part = root.AddComponent<Part>();
        var holder = root.AddComponent<Holder>();
        var shared = new Settings { count = 3, target = part };
        var numbers = new List<int> { 4, 5 };
        holder.link = new Link { part = part, offset = new Vector3(1f, 2f, 3f), numbers = numbers, cache = 9 };
        holder.fixedLink = new Fixed(part, 6);
        holder.boxed = new Link { part = part };
        holder.first = shared;
        // One Settings object sits in two fields, so the copy has to make one new object and use
        // it twice.
        holder.second = shared;
        holder.callback = () => { };
        holder.points = [Vector3.UnitX];

        var compiled = EngineObject.Instantiate(root).GetComponent<Holder>()!;
        var copyPart = new SceneObject("copy").AddComponent<Part>();
        var context = CopyContext.Rent();
        // The pair must be mapped before the copy runs, because the copier finds the new part
        // through the context. Instantiate maps its own parts, so references below are checked
        // against copyPart and only plain values against the compiled copy.
        context.Map(part, copyPart);
        var reflected = (Holder)CopyReflector.Factory(typeof(Holder))();
        CopyReflector.FieldCopier(CopyPlan.For(typeof(Holder)))(holder, reflected, context);
        context.Return();

        Assert.Same(copyPart, reflected.link.part);
        Assert.Equal(compiled.link.offset, reflected.link.offset);
        Assert.Equal(numbers, reflected.link.numbers);
        Assert.NotSame(numbers, reflected.link.numbers);
        // The field is marked NonSerialized, so both copies hold 0 and not the 9 set above.
        Assert.Equal(compiled.link.cache, reflected.link.cache);
        Assert.Same(copyPart, reflected.fixedLink.part);
        Assert.Equal(6, reflected.fixedLink.weight);
        Assert.Same(copyPart, Assert.IsType<Link>(reflected.boxed).part);
        Assert.NotSame(shared, reflected.first);
        Assert.Same(reflected.first, reflected.second);
        Assert.Same(copyPart, reflected.first!.target);
        Assert.Equal(compiled.first!.count, reflected.first.count);
        Assert.Null(reflected.callback);
        Assert.Equal(holder.points, reflected.points);
        Assert.NotSame(holder.points, reflected.points);
    }

    public static TheoryData<object> Collections => new()
    {
        new Link[] { new() { offset = Vector3.One }, default },
        new int[] { 1, 2, 3 },
        new List<Link> { new() { offset = new Vector3(0f, 1f, 0f) } },
        new List<Vector3> { Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void ArraysAndListsAreNewWithRemappedElements(object collection)
    {
        using var host = new HeadlessHost();
        var part = new SceneObject("part").AddComponent<Part>();
        var copyPart = new SceneObject("copy").AddComponent<Part>();
        if (collection is Link[] links)
        {
            // The array's second element starts as default and gets the part here; without it no
            // case would hold a reference to remap.
            links[1].part = part;
        }

        var context = CopyContext.Rent();
        context.Map(part, copyPart);
        var copy = CopyReflector.ObjectCopier(CopyPlan.For(collection.GetType()))(collection, context);
        var expected = CopyPlan.For(collection.GetType()).CopyObject(collection, context);
        context.Return();

        Assert.IsType(collection.GetType(), copy);
        Assert.NotSame(collection, copy);
        // The cast compares element by element, and Link structs match when their fields do.
        Assert.Equal((System.Collections.IEnumerable)expected, (System.Collections.IEnumerable)copy);
        if (copy is Link[] copied)
        {
            Assert.Same(copyPart, copied[1].part);
        }
    }
}
