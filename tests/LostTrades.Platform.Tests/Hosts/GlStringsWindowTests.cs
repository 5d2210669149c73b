/*
 * Checks that GlStrings.Read gives real names for an OpenGL context. TestWindow.Open has to come
 * first, because OpenGL answers such queries only while a context is current.
 */
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Services;
using LostTrades.Platform.Tests.Rendering;

namespace LostTrades.Platform.Tests.Hosts;

public sealed class GlStringsWindowTests
{
    [WindowFact]
    public void TestAnOpenContextNamesItsApiVersionAndRenderer()
    {
        TestWindow.Open();

        var facts = GlStrings.Read();

        Assert.StartsWith("OpenGL", facts.ApiName, StringComparison.Ordinal);
        Assert.DoesNotContain(facts.Version, new[] { "", "Unknown", GraphicsDeviceFacts.NONE });
        Assert.DoesNotContain(facts.RendererName, new[] { "", "Unknown", GraphicsDeviceFacts.NONE });
        Assert.Equal(0, facts.VideoMemoryMb);
    }
}
