using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;
using Aquarium.Game.Frame;
using CsCheck;

namespace Aquarium.Game.Tests.Frame;

/// <summary>
/// A good save damaged in every way a disk, a cut-off write or a meddler can: whatever the bytes,
/// the start-up completes, and a file that is not a good save is kept aside and replaced by one.
/// </summary>
[Collection("Game")]
public sealed class DamagedSaveFuzzTests : IDisposable
{
    private static readonly int[] HostileNumbers = [0, 1, 2, 3, 4, 5, 9, 20, -1, -2, 255, 0x7F, 0x80, 0xFFFF, 0x10000, 0x7FFFFFFF, int.MinValue, 0x3FFFFFFF, 1 << 24];

    private readonly HeadlessHost _host = new(dataDirectory: MemoryBackedDirectory());

    public DamagedSaveFuzzTests()
    {
        _host.World.SetService<IPreferences>(new FilePreferences(Path.Combine(_host.DataDirectory, FilePreferences.DefaultFileName), _host.World.Log));
        _host.World.SetService<IPlatform>(new RecordingPlatform(_host.DataDirectory, _host.World.Log));
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_host.DataDirectory, recursive: true);
    }

    // Every case saves, and a save waits for the disk; a memory-backed folder keeps thousands
    // of them quick where the system has one.
    private static string MemoryBackedDirectory()
    {
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        return Path.Combine(root, "aquarium-fuzz-" + Guid.NewGuid().ToString("N"));
    }

    private string SavePath => Path.Combine(_host.DataDirectory, "SavkeFile.dat");

    // One change to the bytes: a flipped bit, a cut, bytes put in or taken out, or a 32-bit
    // field (an id, a length, a count) overwritten with a hostile number.
    private static readonly Gen<Func<byte[], byte[]>> Mutation = Gen.OneOf(
        Gen.Int[0, 8 * 400].Select(bit => (Func<byte[], byte[]>)(b =>
        {
            var c = (byte[])b.Clone();
            if (c.Length > 0) c[bit / 8 % c.Length] ^= (byte)(1 << (bit % 8));
            return c;
        })),
        Gen.Int[0, 400].Select(at => (Func<byte[], byte[]>)(b => b[..Math.Min(at, b.Length)])),
        Gen.Select(Gen.Int[0, 400], Gen.Byte.Array[1, 8], (at, bytes) => (Func<byte[], byte[]>)(b =>
        {
            var i = Math.Min(at, b.Length);
            return [.. b[..i], .. bytes, .. b[i..]];
        })),
        Gen.Select(Gen.Int[0, 400], Gen.Int[1, 16], (at, count) => (Func<byte[], byte[]>)(b =>
        {
            var i = Math.Min(at, b.Length);
            return [.. b[..i], .. b[Math.Min(i + count, b.Length)..]];
        })),
        Gen.Select(Gen.Int[0, 400], Gen.Int[0, HostileNumbers.Length - 1], (at, n) => (Func<byte[], byte[]>)(b =>
        {
            var c = (byte[])b.Clone();
            var i = Math.Min(at, Math.Max(c.Length - 4, 0));
            BitConverter.GetBytes(HostileNumbers[n]).AsSpan(0, Math.Min(4, c.Length - i)).CopyTo(c.AsSpan(i));
            return c;
        })));

    private static readonly Gen<byte[]> DamagedSave = Mutation.Array[1, 3].Select(changes =>
        changes.Aggregate(SaveFileBytes.Expected, (bytes, change) => change(bytes)));

    [Fact]
    public void Any_damage_to_a_save_lets_the_start_up_complete_and_keeps_the_damaged_file()
    {
        DamagedSave.Sample(StartFrom, iter: 10000, threads: 1, seed: "0N0XIzNsQ0O2");
    }

    private void StartFrom(byte[] bytes)
    {
        foreach (var file in Directory.GetFiles(_host.DataDirectory)) File.Delete(file);
        File.WriteAllBytes(SavePath, bytes);
        GlobalVariables.ResetForTests();
        _host.Log.Clear();

        var globals = _host.World.Add(new GameObject("GlobalVariables")).AddComponent<GlobalVariables>();
        _host.Step();

        Assert.Equal("GameLoaded", _host.Log.Lines.Last());
        Assert.Equal((10, 5), (GlobalVariables.coinsRewardCleaning, GlobalVariables.coinsRewardDoctor));
        Assert.Equal(20, GlobalVariables.fishIndexes.Length);
        Assert.Equal(5, GlobalVariables.decoIndexes.Length);
        var kept = SavePath + ".unreadable";
        if (_host.Log.Entries.Any(e => e.Level == LogLevel.Error))
        {
            Assert.Equal(50, GlobalVariables.coins);
            Assert.Equal(bytes, File.ReadAllBytes(kept));
        }
        else
        {
            Assert.False(File.Exists(kept));
        }
        var coins = GlobalVariables.coins;

        _host.Pause();

        var saved = SaveFileReader.Read(SavePath);
        Assert.Equal(coins, saved.coins);
        Assert.Equal(GlobalVariables.fishIndexes, saved.fishIndexes);
        if (File.Exists(kept)) Assert.Equal(bytes, File.ReadAllBytes(kept));
        _host.World.Destroy(globals.GameObject);
        _host.Step();
    }
}
