/*
 * Checks the matrix and the reach test that ShadowFit.For gives for a camera and a sun direction.
 * One test moves the camera and demands that a ground point shifts on the map by whole texels. The
 * other demands that ground ahead and a tall caster towards the sun both land inside the map. Both
 * project world points through Map and compare the results.
 */
using System.Numerics;
using Airfare.Desktop.Rendering;

namespace Airfare.Desktop.Tests;

public class ShadowFitTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    private static Vector3 Map(ShadowFit fit, Vector3 world)
    {
        // W is 1 going in, but dividing by the W that comes out keeps the result right for a
        // projective matrix too.
        var p = Vector4.Transform(new Vector4(world, 1f), fit.ShadowMatrix);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.7f, 0.3f)]
    [InlineData(3.3f, 7.1f)]
    [InlineData(-41f, 12.5f)]
    public void For_CameraMoves_TheGroundMovesAcrossTheMapInWholeTexelsSoEdgesDoNotCrawl(float dx, float dz)
    {
        var eye = new Vector3(10, 3, 20);
        var a = ShadowFit.For(eye, Vector3.UnitZ, 80f, Sun, 2048);
        var b = ShadowFit.For(eye + new Vector3(dx, 0, dz), Vector3.UnitZ, 80f, Sun, 2048);
        var ground = new Vector3(14, 0, 40);
        // Map positions run from 0 to 1, so multiplying by the 2048 texels gives the shift in
        // texels.
        var shift = (Map(b, ground) - Map(a, ground)) * 2048f;
        Assert.Equal(MathF.Round(shift.X), shift.X, 2);
        Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
        // A radius that changed with the position would change the size of a texel, and whole
        // steps would no longer line up.
        Assert.Equal(a.Radius, b.Radius);
    }

    [Fact]
    public void For_GroundAheadAndABuildingTowardsTheSun_AreInTheMapAndTheRoofIsNearerTheSun()
    {
        var eye = new Vector3(0, 4, 0);
        var fit = ShadowFit.For(eye, Vector3.Normalize(new Vector3(0, -0.2f, 1)), 60f, Sun, 1024);
        var ground = Map(fit, new Vector3(2, 0, 20));
        Assert.InRange(ground.X, 0f, 1f);
        Assert.InRange(ground.Y, 0f, 1f);
        Assert.InRange(ground.Z, 0f, 1f);
        // A roof 60 m up between the sun and that ground, well outside the patch itself, still casts.
        var roof = new Vector3(2, 0, 20) - Sun * (60f / -Sun.Y);
        // The step of 60 / -Sun.Y against the light lifts the roof by 60 along the ground point's
        // own ray, so X and Y must agree and depth alone may differ.
        var r = Map(fit, roof);
        Assert.Equal(ground.X, r.X, 3);
        Assert.Equal(ground.Y, r.Y, 3);
        Assert.True(r.Z < ground.Z && r.Z > 0f, "the roof is in the map's depth range and in front of the ground");
        Assert.True(fit.Reaches(roof, 5f));
        Assert.False(fit.Reaches(new Vector3(400, 0, -300), 5f));
    }
}
