using SkyOrchard.Desktop.Rendering;

namespace SkyOrchard.Desktop.Tests.Rendering;

public sealed class AtlasCacheTests
{
    [Fact]
    public void A_frame_that_needs_more_sizes_than_it_keeps_unloads_none_of_them_until_the_next_frame_begins()
    {
        var live = new HashSet<int>();
        var cache = new AtlasCache<int>(3, size => { live.Add(size); return size; }, size => live.Remove(size));

        // A restart: every label pops in at its own scale, far more sizes in one frame than the cache keeps.
        cache.BeginFrame();
        var drawn = new List<int>();
        for (var size = 10; size < 20; size++)
        {
            drawn.Add(cache.Get(size));
        }
        Assert.All(drawn, size => Assert.Contains(size, live));

        cache.BeginFrame();
        Assert.Equal(3, live.Count);
        Assert.Equal(3, cache.Count);
    }

    [Fact]
    public void The_least_recently_used_size_goes_first_and_a_size_in_use_stays_loaded()
    {
        var loads = 0;
        var cache = new AtlasCache<int>(2, size => { loads++; return size; }, _ => { });

        cache.BeginFrame();
        cache.Get(10);
        cache.BeginFrame();
        cache.Get(20);
        cache.BeginFrame();
        cache.Get(10);
        cache.Get(30);
        cache.BeginFrame();
        cache.Get(10);
        cache.Get(30);

        // 20 was the oldest when the frame after it needed a third size; 10 and 30 were never loaded twice.
        Assert.Equal(3, loads);
        Assert.Equal(2, cache.Count);
    }
}
