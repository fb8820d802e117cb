/*
 * Passes whenever the test project compiles and the runner loads it.
 */
namespace Realmbound.Server.Tests;

public class SkeletonTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
