/*
 * Checks that a list walked with foreach gives its entries in the order they were added, closes
 * the gap left by a removal, and allocates nothing while being walked.
 */
using CrownChase.Engine.Rendering;

namespace CrownChase.Engine.Tests.Rendering;

public class RegisteredListTests
{
    [Fact]
    public void Walking_the_list_keeps_the_enabling_order_without_holes_and_allocates_nothing()
    {
        var list = new RegisteredList<string>();
        string[] names = ["a", "b", "c", "d"];
        foreach (string n in names) list.Add(n);
        list.Remove("b");
        var seen = new List<string>(8);
        // This first walk runs the code once before measuring; the capacity of 8 keeps seen from
        // growing later.
        foreach (string s in list) seen.Add(s);
        seen.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string s in list) seen.Add(s);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(["a", "c", "d"], seen);
        Assert.Equal(0, allocated);
    }
}
