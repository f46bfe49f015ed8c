/*
 * Checks controller rumble at two levels: the structures, request numbers and feels as plain
 * values, and EvdevRumble as a whole against a fake port that records each call. Time is passed in
 * as milliseconds, so tests step the clock by hand and nothing waits. Play looks for pads when a
 * scan is due, then uploads and starts the effect; Update removes it once its length has passed. A
 * pad whose call fails is closed and dropped, and a later scan may open it again.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tarnwick.Desktop.Services.Rumble;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Desktop.Tests.Services;

/// <summary>
/// Controller rumble through the kernel's force feedback, without a controller: the structures and
/// requests as the kernel expects them, the capability bits, how patterns feel, and the devices
/// of a stand-in /dev/input found, played, settled and dropped.
/// </summary>
public sealed class RumbleTests : IDisposable
{
    /// <summary>
    /// Bit numbers other than rumble's own 0x50, for devices that have force feedback of another
    /// kind.
    /// </summary>
    private const int FfPeriodic = 0x51;
    private const int FfConstant = 0x52;
    private const int FfGain = 0x60;

    private readonly FakeInputDevices _devices = new();
    /// <summary>
    /// Dropped and refused devices are logged at debug level, so the log must let that level
    /// through for the tests to count those lines.
    /// </summary>
    private readonly ConsoleLog _log = new() { MinimumLevel = LogLevel.Debug };
    private readonly MemoryLogSink _lines = new();

    public RumbleTests() => _log.AddSink(_lines);

    public void Dispose() => _devices.Dispose();

    /// <summary>
    /// Tests hold the result in a using, so it lets go of its pads through the port before Dispose
    /// deletes the folder.
    /// </summary>
    private EvdevRumble Rumble() => new(_devices, _devices.Folder, _log);

    private List<string> DebugLines(string containing) =>
        _lines.Entries.Where(e => e.Level == LogLevel.Debug && e.Message.Contains(containing, StringComparison.Ordinal)).Select(e => e.Message).ToList();

    [Fact]
    public void The_effect_and_the_event_are_laid_out_as_the_64_bit_kernel_reads_them()
    {
        // Marshal measures the marshalled layout and Unsafe the managed one. Both must match, or
        // the kernel would read fields from the wrong bytes.
        Assert.Equal(48, Marshal.SizeOf<FfEffect>());
        Assert.Equal(48, Unsafe.SizeOf<FfEffect>());
        Assert.Equal(24, Marshal.SizeOf<InputEvent>());
        Assert.Equal(24, Unsafe.SizeOf<InputEvent>());

        (string Field, int Offset)[] effect =
        [
            ("Type", 0), ("Id", 2), ("Direction", 4), ("TriggerButton", 6), ("TriggerInterval", 8),
            ("ReplayLength", 10), ("ReplayDelay", 12), ("StrongMagnitude", 16), ("WeakMagnitude", 18),
        ];
        // ReplayDelay ends at byte 14 but StrongMagnitude starts at 16, since the kernel aligns
        // the union that follows to eight bytes.
        Assert.All(effect, f => Assert.Equal(f.Offset, (int)Marshal.OffsetOf<FfEffect>(f.Field)));
        (string Field, int Offset)[] input = [("Seconds", 0), ("Microseconds", 8), ("Type", 16), ("Code", 18), ("Value", 20)];
        Assert.All(input, f => Assert.Equal(f.Offset, (int)Marshal.OffsetOf<InputEvent>(f.Field)));
    }

    [Fact]
    public void The_requests_are_the_kernels_numbers()
    {
        // The size of the argument is part of a request number: 0x30 here is the 48 bytes of the
        // effect, and 0x10 in the last request is the 16 bytes of bits. A change to the
        // structure's size would change the number too.
        Assert.Equal(0x40304580u, Evdev.UploadEffect); // EVIOCSFF with a 48-byte ff_effect
        Assert.Equal(0x40044581u, Evdev.RemoveEffect); // EVIOCRMFF
        Assert.Equal(0x80104535u, Evdev.GetFfBits(Evdev.FfBitsBytes)); // EVIOCGBIT(EV_FF, 16)
    }

    [Fact]
    public void The_rumble_effect_and_its_start_carry_the_feel_and_the_id()
    {
        var effect = FfEffect.Rumble(7, new RumbleFeel(40000, 1200, 90));
        Assert.Equal((0x50, 7, 40000, 1200, 90, 0), (effect.Type, effect.Id, effect.StrongMagnitude, effect.WeakMagnitude, effect.ReplayLength, effect.ReplayDelay));
        var start = InputEvent.PlayEffect(7);
        // Type 0x15 is the force-feedback event, its code is the id of the uploaded effect, and
        // the value 1 plays it once.
        Assert.Equal((0x15, 7, 1), (start.Type, start.Code, start.Value));
    }

    [Theory]
    [InlineData(new int[] { 0x50 }, true)]
    [InlineData(new int[] { 0x50, FfPeriodic, FfConstant, FfGain }, true)] // a pad with effects to spare
    [InlineData(new int[] { FfPeriodic, FfConstant, FfGain }, false)] // a wheel without rumble
    [InlineData(new int[] { 0x4f, FfPeriodic }, false)] // the neighbours of the bit
    [InlineData(new int[0], false)] // a keyboard
    public void A_device_rumbles_when_bit_0x50_of_its_force_feedback_bits_is_set(int[] bits, bool rumbles)
    {
        var bytes = new byte[Evdev.FfBitsBytes];
        // Bit 0x50 is number 80, so it is the lowest bit of byte 10. The neighbour 0x4f is the top
        // bit of byte 9, and 0x51 is the next bit in byte 10.
        foreach (var bit in bits) bytes[bit / 8] |= (byte)(1 << (bit % 8));
        Assert.Equal(rumbles, Evdev.HasBit(bytes, Evdev.FfRumble));
    }

    [Fact]
    public void A_short_answer_has_no_rumble_bit()
    {
        var bytes = new byte[10]; // ends before byte 10, where bit 0x50 lies
        Array.Fill(bytes, (byte)0xff);
        // Every bit present is set, so only the range check can give false, both past the end and
        // for a negative number.
        Assert.False(Evdev.HasBit(bytes, Evdev.FfRumble));
        Assert.False(Evdev.HasBit(bytes, -1));
    }

    [Theory]
    [InlineData(HapticPattern.Selection, 0, 16384, 30)]
    [InlineData(HapticPattern.Success, 19661, 39321, 120)]
    [InlineData(HapticPattern.Warning, 32768, 32768, 180)]
    [InlineData(HapticPattern.Failure, 52428, 26214, 300)]
    [InlineData(HapticPattern.RigidImpact, 13107, 65535, 40)]
    [InlineData(HapticPattern.SoftImpact, 29491, 6554, 90)]
    [InlineData(HapticPattern.LightImpact, 6554, 22938, 40)]
    [InlineData(HapticPattern.MediumImpact, 29491, 36044, 60)]
    [InlineData(HapticPattern.HeavyImpact, 65535, 45875, 100)]
    public void Each_pattern_rumbles_its_strong_and_weak_motors_for_its_length(HapticPattern pattern, int strong, int weak, int ms)
    {
        var feel = RumbleFeel.Of(pattern);
        // One step of leeway covers the rounding of a fraction to 16 bits: 0.3 of 65535 is
        // 19660.5.
        Assert.InRange(feel.Strong, strong - 1, strong + 1);
        Assert.InRange(feel.Weak, weak - 1, weak + 1);
        Assert.Equal(ms, feel.LengthMs);
    }

    [Fact]
    public void A_feel_out_of_range_is_held_to_what_the_motors_and_the_replay_take()
    {
        // Strengths are held to 0 to 65535. A length of zero becomes 1 ms, and a very long one
        // stops at 65535, the most a 16-bit field can take.
        Assert.Equal(new RumbleFeel(65535, 0, 1), RumbleFeel.From(new HapticFeel(3f, -1f, 0f)));
        Assert.Equal(65535, RumbleFeel.From(new HapticFeel(0f, 0f, 1000f)).LengthMs);
    }

    [Fact]
    public void The_devices_looked_at_are_the_event_files_in_number_order()
    {
        // Sorting by name would put event10 before event2. Names with anything but digits after
        // "event" are passed over.
        foreach (var name in new[] { "event10", "event2", "event0", "mouse0", "js0", "eventX", "event-1", "mice" }) _devices.Add(name);
        Directory.CreateDirectory(_devices.PathOf("by-id"));
        Directory.CreateDirectory(_devices.PathOf("event7")); // not a device

        Assert.Equal(["event0", "event2", "event10"], EvdevRumble.Candidates(_devices.Folder).Select(Path.GetFileName));
        // A folder that does not exist gives an empty list instead of an exception.
        Assert.Empty(EvdevRumble.Candidates(_devices.PathOf("nowhere")));
    }

    [Fact]
    public void Only_the_devices_that_rumble_are_kept_open_and_one_that_refuses_is_named_once()
    {
        _devices.Add("event0"); // keyboard
        _devices.Add("event1", 0x50, FfPeriodic, FfGain); // pad
        _devices.Add("event2", FfConstant, FfGain); // wheel
        _devices.Add("event3", 0x50); // pad
        _devices.Add("event4", 0x50); // a pad nobody may open
        _devices.Refusing.Add("event4");
        using var rumble = Rumble();

        rumble.Scan(0);
        // The second scan, one rescan time later, asks again only the devices that are not already
        // open.
        rumble.Scan(EvdevRumble.RescanMs);

        Assert.Equal(["event1", "event3"], rumble.Pads.Select(p => Path.GetFileName(p.Path)));
        // The keyboard and the wheel are opened and closed in both scans, while the pads never
        // appear here because they stay open.
        Assert.Equal(["event0", "event2", "event0", "event2"], _devices.Closed);
        // Opening event4 is refused in both scans but logged only in the first.
        Assert.Single(DebugLines("event4"));
    }

    [Fact]
    public void A_pattern_is_uploaded_started_and_removed_once_its_length_has_run_out()
    {
        _devices.Add("event5", 0x50);
        using var rumble = Rumble();
        var heavy = RumbleFeel.Of(HapticPattern.HeavyImpact);

        // No Scan comes before this, so the first Play has to find the pad itself.
        rumble.Play(heavy, 1000);
        var (device, effect) = Assert.Single(_devices.Uploads);
        Assert.Equal("event5", device);
        Assert.Equal((0x50, heavy.Strong, heavy.Weak, heavy.LengthMs), (effect.Type, effect.StrongMagnitude, effect.WeakMagnitude, effect.ReplayLength));
        var (_, start) = Assert.Single(_devices.Writes);
        Assert.Equal((0x15, (ushort)effect.Id, 1), (start.Type, start.Code, start.Value));

        // The effect lasts 100 ms, so it is still there at 1099 and removed at 1100. The update at
        // 5000 shows that it is not removed twice.
        rumble.Update(1000 + heavy.LengthMs - 1);
        Assert.Empty(_devices.Removals);
        rumble.Update(1000 + heavy.LengthMs);
        Assert.Equal([("event5", effect.Id)], _devices.Removals);
        rumble.Update(5000);
        Assert.Single(_devices.Removals);
    }

    [Fact]
    public void A_pattern_over_one_still_playing_replaces_it_in_place_and_lasts_its_own_length()
    {
        _devices.Add("event0", 0x50);
        using var rumble = Rumble();
        var failure = RumbleFeel.Of(HapticPattern.Failure);
        var light = RumbleFeel.Of(HapticPattern.LightImpact);

        rumble.Play(failure, 0);
        rumble.Play(light, 10);
        Assert.Equal(2, _devices.Uploads.Count);
        // The fake port gives out a new id only when asked with NoEffect, so equal ids show that
        // the second upload reused the first one's slot.
        Assert.Equal(_devices.Uploads[0].Effect.Id, _devices.Uploads[1].Effect.Id);
        Assert.Equal(light.Strong, _devices.Uploads[1].Effect.StrongMagnitude);
        Assert.Equal(2, _devices.Writes.Count);

        // The light pattern ends at 10 + 40 = 50 ms, where the failure would have run to 300.
        rumble.Update(10 + light.LengthMs); // sooner than the failure would have ended
        Assert.Single(_devices.Removals);

        rumble.Play(light, 100);
        // The removal must also forget the id, or this upload would name an effect the device no
        // longer has.
        Assert.NotEqual(_devices.Uploads[0].Effect.Id, _devices.Uploads[2].Effect.Id); // a new upload after the removal
    }

    [Fact]
    public void Every_pad_rumbles_and_one_that_has_gone_is_dropped_with_one_line_while_the_others_go_on()
    {
        _devices.Add("event1", 0x50);
        _devices.Add("event2", 0x50);
        using var rumble = Rumble();
        var medium = RumbleFeel.Of(HapticPattern.MediumImpact);
        rumble.Play(medium, 0);
        Assert.Equal(["event1", "event2"], _devices.Writes.Select(w => w.Device).Order());

        // A gone device still has its file, so it can be opened and answers its bits, but uploads,
        // writes and removals fail.
        _devices.Gone.Add("event1");
        rumble.Play(medium, 100);
        rumble.Play(medium, 200);

        Assert.Equal(["event2"], rumble.Pads.Select(p => Path.GetFileName(p.Path)));
        Assert.Contains("event1", _devices.Closed);
        // One write for each of the plays at 0, 100 and 200; losing event1 costs event2 nothing.
        Assert.Equal(3, _devices.Writes.Count(w => w.Device == "event2"));

        // Looked at again after a while, failing again: still the one line.
        rumble.Play(medium, 100 + EvdevRumble.RescanMs);
        // The rescan finds event1's file, opens it and loses it again at the upload, hence the
        // second close without a second line in the log.
        Assert.Equal(2, _devices.Closed.Count(d => d == "event1"));
        Assert.Single(DebugLines("event1 dropped"));
    }

    [Fact]
    public void A_pad_that_goes_while_its_effect_plays_is_dropped_when_the_effect_is_removed()
    {
        _devices.Add("event1", 0x50);
        using var rumble = Rumble();
        rumble.Play(RumbleFeel.Of(HapticPattern.Success), 0);
        _devices.Gone.Add("event1");

        // Well past the 120 ms of the pattern, so the removal is tried and its failure is what
        // drops the pad.
        rumble.Update(10_000);

        Assert.Empty(rumble.Pads);
        Assert.Single(DebugLines("event1 dropped"));
    }

    [Fact]
    public void Without_a_controller_a_pattern_asks_nothing_of_any_device()
    {
        _devices.Add("event0", FfGain);
        using var rumble = Rumble();
        rumble.Play(RumbleFeel.Of(HapticPattern.HeavyImpact), 0);
        rumble.Update(1000);

        Assert.Empty(rumble.Pads);
        Assert.Empty(_devices.Uploads);
        Assert.Empty(_devices.Writes);
        // The device was opened to read its bits, and must be closed again as it has no rumble.
        Assert.Empty(_devices.OpenDevices);
    }

    [Fact]
    public void A_pad_plugged_in_later_is_found_by_a_pattern_after_the_rescan_time()
    {
        using var rumble = Rumble();
        var selection = RumbleFeel.Of(HapticPattern.Selection);
        // This play finds nothing but still counts as a scan, so the next one is due a full rescan
        // time later.
        rumble.Play(selection, 0);
        _devices.Add("event3", 0x50);

        rumble.Play(selection, EvdevRumble.RescanMs - 1);
        Assert.Empty(rumble.Pads);
        rumble.Play(selection, EvdevRumble.RescanMs);
        Assert.Single(rumble.Pads);
        // Only the third play found the pad, and the two before it were not saved up for it.
        Assert.Single(_devices.Writes);
    }

    [Fact]
    public void Letting_go_removes_what_is_still_uploaded_closes_every_pad_and_opens_none_again()
    {
        _devices.Add("event1", 0x50);
        _devices.Add("event2", 0x50);
        var rumble = Rumble();
        rumble.Play(RumbleFeel.Of(HapticPattern.Failure), 0);

        // Disposed by hand rather than by using, so that the state afterwards can be checked. The
        // 300 ms effect is still uploaded at this point.
        rumble.Dispose();

        Assert.Equal(["event1", "event2"], _devices.Removals.Select(r => r.Device).Order());
        Assert.Empty(_devices.OpenDevices);
        Assert.Empty(rumble.Pads);
        // A scan would be due at this time, so only the earlier Dispose keeps the pads closed.
        rumble.Play(RumbleFeel.Of(HapticPattern.Failure), EvdevRumble.RescanMs); // on the way out: nothing opens again
        Assert.Empty(_devices.OpenDevices);
    }

    [Fact]
    public void Through_libc_files_that_are_no_input_devices_are_opened_asked_and_let_go_without_harm()
    {
        if (!OperatingSystem.IsLinux()) return;
        _devices.Add("event0", 0x50); // the bits are in the file, but a file answers no ioctl
        File.WriteAllText(_devices.PathOf("event1"), "");
        // Uses the real port, so opening, asking and closing go through the system's own calls on
        // ordinary files.
        using var rumble = new EvdevRumble(LibcEvdevPort.Instance, _devices.Folder, _log);

        rumble.Play(RumbleFeel.Of(HapticPattern.HeavyImpact), 0);
        rumble.Update(1000);

        Assert.Empty(rumble.Pads);
        Assert.Empty(DebugLines("cannot open")); // opened, then refused the question
        // A file that is no input device is an expected find, so it must not be logged as an
        // error.
        Assert.Empty(_lines.Errors);
    }
}
