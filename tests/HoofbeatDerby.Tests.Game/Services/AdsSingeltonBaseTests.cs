/*
 * Pins how AdsSingleton.Instance is settled: made on demand, held by the first component created,
 * found among scene objects, or passed on after destruction. The instance is static and would leak
 * from one test to the next, so the constructor and Dispose both clear it.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Services;

public sealed class AdsSingeltonBaseTests : EngineTestBase
{
    public AdsSingeltonBaseTests() => AdsSingleton.ForgetInstance();

    public override void Dispose()
    {
        AdsSingleton.ForgetInstance();
        base.Dispose();
    }

    [Fact]
    public void With_none_in_the_scene_one_is_made_on_a_hidden_object_that_outlives_scene_loads()
    {
        buildScene = _ => new GameObject("Track");

        var made = AdsSingleton.Instance;
        SceneManager.LoadScene(1);
        // The steps let the requested load take place, so the checks below see what is left once
        // the old scene has gone.
        host.Step();
        host.Step();

        Assert.Equal(AdsSingleton.HiddenObjectName, made.gameObject.name);
        Assert.True(made.Exists());
        Assert.Same(made, AdsSingleton.Instance);
        // Counts over all objects, so a duplicate made by the second read of Instance would fail
        // here.
        Assert.Single(world.allObjects, o => o.GetComponent<AdsSingleton>() is not null);
    }

    [Fact]
    public void The_first_one_created_is_the_instance_and_a_later_copy_neither_replaces_it_nor_goes()
    {
        var first = new GameObject("A").AddComponent<AdsSingleton>();
        var second = new GameObject("B").AddComponent<AdsSingleton>();
        host.Step();

        Assert.Same(first, AdsSingleton.Instance);
        Assert.True(second.Exists());
    }

    [Fact]
    public void A_scene_copy_is_found_when_the_instance_was_never_set()
    {
        var placed = new GameObject("Placed").AddComponent<AdsSingleton>();
        AdsSingleton.ForgetInstance(); // as if it had been placed before the field existed

        Assert.Same(placed, AdsSingleton.Instance);
    }

    [Fact]
    public void A_destroyed_instance_gives_way_to_the_next_one()
    {
        var first = new GameObject("A").AddComponent<AdsSingleton>();
        var second = new GameObject("B").AddComponent<AdsSingleton>();
        GameObject.Destroy(first.gameObject);
        // Destruction needs this step to take effect; until then first still holds the instance.
        host.Step();

        Assert.Same(second, AdsSingleton.Instance);
    }
}
