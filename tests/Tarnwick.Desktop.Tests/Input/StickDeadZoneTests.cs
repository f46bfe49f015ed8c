/*
 * Checks that the stick's dead zone works on the length of the deflection, giving zero inside it
 * and a rescaled vector outside, and that the output never falls as the stick moves outwards.
 */
using System.Numerics;
using Tarnwick.Desktop.Input;

namespace Tarnwick.Desktop.Tests.Input;

public sealed class StickDeadZoneTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.1f, -0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, 0.6f, 0f, 0.5f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void Rests_read_as_zero_and_the_rest_is_rescaled_to_reach_full_deflection(float x, float y, float ex, float ey)
    {
        // With a zone of 0.2, a deflection of 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. The corner (1, 1)
        // is held to length 1, and a NaN reads as rest.
        var v = StickDeadZone.Apply(new Vector2(x, y), deadZone: 0.2f);

        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void Output_grows_steadily_from_the_edge_of_the_dead_zone()
    {
        var previous = 0f;
        for (var step = 0; step <= 16; step++)
        {
            // Runs from 0.2, the edge of the zone, to 1.0 at step 16.
            var r = 0.2f + step * 0.05f;
            var length = StickDeadZone.Apply(new Vector2(0, r), 0.2f).Length();
            Assert.True(length >= previous, $"Deflection {r} gave {length}, less than {previous}.");
            previous = length;
        }
        Assert.Equal(1f, previous, 3);
    }
}
