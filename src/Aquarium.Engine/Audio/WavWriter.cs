/*
 * Turns a clip's 16-bit samples into a complete WAV image in memory, a fixed header followed by
 * the samples, and sends it out in one write. The path overload only opens the file and hands it
 * to the stream overload, which does all the encoding.
 */
using System.Buffers.Binary;
using System.Text;

namespace Aquarium.Engine.Audio;

/// <summary>Writes a clip as a 16-bit mono PCM WAV file, to listen to or measure a render.</summary>
public static class WavWriter
{
    private const int HeaderSize = 44;

    public static void Write(string path, AudioClip clip)
    {
        // Replaces an existing file at this path; the using closes it even if encoding throws.
        using var file = File.Create(path);
        Write(file, clip);
    }

    /// <summary>
    /// Writes at the stream's current position and leaves it open, so the caller still owns it.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var pcm = clip.Pcm;
        var dataBytes = pcm.Length * 2;
        var buffer = new byte[HeaderSize + dataBytes];
        var span = buffer.AsSpan();

        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        // RIFF counts the bytes after this field, so the first 8 are left out: 100 samples give 36
        // + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..12]);
        Encoding.ASCII.GetBytes("fmt ", span[12..16]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);                    // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);                     // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);                     // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Rate times block align; a change of channels or sample width must update both, and
        // dataBytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);   // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);                     // block align
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);                    // bits per sample
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], pcm[i]);

        stream.Write(buffer);
    }
}
