namespace Samguk.Desktop.Audio;

/// <summary>Signed 16-bit PCM, interleaved when there is more than one channel.</summary>
public sealed class PcmClip
{
    public int SampleRate;
    public int Channels;
    public short[] Samples;
    /// <summary>Frame the loop returns to after the last frame; 0 loops the whole clip.</summary>
    public int LoopStartSample;

    public PcmClip(int sampleRate, int channels, short[] samples, int loopStartSample = 0)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        LoopStartSample = loopStartSample;
    }

    public int FrameCount => Channels == 0 ? 0 : Samples.Length / Channels;

    public double Seconds => SampleRate == 0 ? 0 : (double)FrameCount / SampleRate;

    public byte[] ToBytes()
    {
        var bytes = new byte[Samples.Length * 2];
        for (int i = 0; i < Samples.Length; i++)
        {
            short s = Samples[i];
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        return bytes;
    }
}
