/*
 * Checks the template cache through a real TemplateManager component: lookups and preloading fill
 * it, unloading and clearing empty it. xUnit makes a new instance of the class for each test, so
 * no cache entries carry over. Field initialisers run in the order written, so the host stands
 * before the manager's scene object is made.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public sealed class TemplateManagerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly TemplateManager manager = new SceneObject("Templates").AddComponent<TemplateManager>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void HitsComeFromTheCacheAndMissesAreTriedAgain()
    {
        int builds = 0;
        Templates.Register("Obstacles/WoodBox", () => { builds++; return new SceneObject("WoodBox"); });

        var first = manager.getTemplate("Obstacles/WoodBox");
        Assert.NotNull(first);
        Assert.Same(first, manager.getTemplate("Obstacles/WoodBox"));
        Assert.Equal(0, builds); // looking a template up builds nothing

        // A miss is not remembered: the count stays at 1, and registering the name afterwards is
        // enough for the next lookup.
        Assert.Null(manager.getTemplate("Obstacles/Nothing"));
        Assert.Equal(1, manager.cachedCount);
        Templates.Register("Obstacles/Nothing", () => new SceneObject("Nothing"));
        Assert.NotNull(manager.getTemplate("Obstacles/Nothing"));
        Assert.Equal(2, manager.cachedCount);
        Assert.Same(manager, TemplateManager.instance);
    }

    [Fact]
    public void PreloadUnloadAndClear()
    {
        Templates.Register("A", () => new SceneObject("A"));
        Templates.Register("B", () => new SceneObject("B"));

        manager.preloadTemplates(["A", "B", "missing"]);
        Assert.Equal(2, manager.cachedCount);
        manager.unloadTemplates(["A", "not cached"]);
        Assert.Equal(1, manager.cachedCount);
        manager.clearCache();
        Assert.Equal(0, manager.cachedCount);
    }
}
