/*
 * Passes whenever the test project builds and its tests run.
 */
namespace Realmbound.Engine.Tests;

public class SkeletonTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
