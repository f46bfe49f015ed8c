/*
 * Presses the thumb on level 3's joystick, pushes it right for five frames and prints the stick
 * values beside the ring's centre.
 */
using System.Numerics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Enemies.Support;

namespace Tarnwick.Game.Tests.Enemies;

public sealed class ScratchThumbTests
{
    [Fact]
    public void Scratch()
    {
        using var run = new ShippedLevelRun(3);
        var j = run.Root.joystick!;
        run.Thumb.Press();
        Console.WriteLine($"T after press centre {RectTransformUtility.WorldToScreenPoint(null, j.Background!.position)} size {j.Background.sizeDelta}");
        for (var i = 0; i < 5; i++)
        {
            // Push aims from the ring's centre as it is now, so a ring that moves takes the thumb
            // with it.
            run.Thumb.Push(new Vector3(1, 0, 0));
            run.Host.Step();
            Console.WriteLine($"T {i} stick {j.Horizontal},{j.Vertical} centre {RectTransformUtility.WorldToScreenPoint(null, j.Background!.position)}");
        }
    }
}
