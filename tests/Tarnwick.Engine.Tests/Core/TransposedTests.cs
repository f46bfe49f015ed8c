using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>The written-out transpose the cutting path uses gives the runtime's values bit for bit (replays depend on it).</summary>
public sealed class TransposedTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(1.5f, -2f, 3.25f, 0.3f, 2f, 0.7f)]
    [InlineData(-40f, 7f, 0.001f, 3f, 0.25f, 1.1f)]
    public void Transposed_gives_the_same_bits_as_the_runtime_transpose(float x, float y, float z, float sx, float sy, float sz)
    {
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromYawPitchRoll(x * 0.1f, y * 0.2f, z * 0.3f) * Matrix4x4.CreateTranslation(x, y, z);
        m.M14 = 0.125f * x; // every entry distinct from its mirror
        Assert.True(Matrix4x4.Invert(m, out var inverse));
        foreach (var matrix in new[] { m, inverse })
        {
            var expected = Matrix4x4.Transpose(matrix);
            var actual = MathUtil.Transposed(matrix);
            for (var r = 0; r < 4; r++)
                for (var c = 0; c < 4; c++)
                    Assert.Equal(BitConverter.SingleToInt32Bits(expected[r, c]), BitConverter.SingleToInt32Bits(actual[r, c]));
        }
    }
}
