using System.Buffers.Binary;
using Samguk.Desktop.Audio;

namespace Samguk.Tests.Window;

/// <summary>
/// The real sound path: the built host plays under Xvfb with OpenAL Soft's wave-file backend, which needs no
/// sound card and writes everything the game made audible to a file read back here.
/// </summary>
public sealed class WindowSoundTests : IDisposable
{
    private const double PlaySeconds = 6;

    private readonly string temp = Directory.CreateTempSubdirectory("samguk-sound-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    private string WavPath => Path.Combine(temp, "out.wav");

    /// <summary>Plays the game from its start for a few seconds with the given stored settings; returns the console.</summary>
    private DesktopProcess.Result Play(string? settingsJson)
    {
        // The intro is made once and kept in the player's cache, so the host plays it at once.
        AudioCache.ForUser().Load("INTRO");
        var conf = Path.Combine(temp, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\n[wave]\nfile = {WavPath}\n");
        var config = Directory.CreateDirectory(Path.Combine(temp, "config")).FullName;
        if (settingsJson != null) File.WriteAllText(Path.Combine(config, "settings.json"), settingsJson);
        var r = DesktopProcess.RunWindowed(
            new[] { "--quit-after", PlaySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new Dictionary<string, string?>
            {
                ["ALSOFT_CONF"] = conf,
                ["SAMGUK_CONFIG_DIR"] = config,
                ["SAMGUK_DATA_DIR"] = Path.Combine(temp, "data"),
            });
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.DoesNotContain(MonoGameSoundDevice.NoDeviceMessage, r.Stdout + r.Stderr);
        Assert.True(File.Exists(WavPath), $"The wave backend wrote nothing: the game never opened its sound device.\n{r}");
        return r;
    }

    [Fact]
    public void TheMainMenuPlaysTheIntroOutLoud()
    {
        var r = Play(null);
        var (samples, rate, channels) = ReadWav(WavPath);
        double seconds = samples.Length / (double)(rate * channels);
        Assert.True(seconds >= 2, $"Only {seconds:0.00} s were recorded.\n{r}");
        double rms = Rms(samples);
        Assert.True(Dbfs(rms) > -40, $"The recording is silent: RMS {Dbfs(rms):0.0} dBFS over {seconds:0.00} s.");

        // The same loudness as the intro itself over the same stretch: the music, not a stray click.
        var intro = AudioCache.ForUser().Load("INTRO");
        int n = Math.Min(intro.Samples.Length, (int)(seconds * intro.SampleRate * intro.Channels));
        double introRms = Rms(intro.Samples.Take(n).Select(s => s / 32768.0).ToArray());
        Assert.InRange(Dbfs(rms) - Dbfs(introRms), -8, 8);
    }

    [Fact]
    public void WithMusicAndEffectsSwitchedOffTheGameIsSilent()
    {
        var r = Play("{\"OPTION_INFO_BGM\": 0, \"OPTION_INFO_EFFECTSOUND\": 0}");
        var (samples, rate, channels) = ReadWav(WavPath);
        // The intro was still started, muted, so the device ran and recorded: nothing but silence.
        Assert.True(samples.Length / (double)(rate * channels) >= 2, r.ToString());
        double peak = samples.Max(Math.Abs);
        Assert.True(peak < 1e-4, $"The recording is not silent: peak {Dbfs(peak):0.0} dBFS.");
    }

    [Theory]
    [InlineData("2.5", null)]
    [InlineData("0", "--quit-after needs a number of seconds above 0.")]
    [InlineData("1,5", "--quit-after needs a number of seconds above 0.")]
    [InlineData("-3", "--quit-after needs a number of seconds above 0.")]
    public void QuitAfterTakesSecondsInInvariantNotation(string value, string? error)
    {
        if (error == null) Assert.Equal(2.5, Samguk.Desktop.LaunchOptions.Parse(new[] { "--quit-after", value }).QuitAfterSeconds);
        else Assert.Equal(error, Assert.Throws<ArgumentException>(() => Samguk.Desktop.LaunchOptions.Parse(new[] { "--quit-after", value })).Message);
        Assert.Throws<ArgumentException>(() => Samguk.Desktop.LaunchOptions.Parse(new[] { "--screenshot", "x.png", "--frames", "1", "--quit-after", "2" }));
    }

    [Fact]
    public void TheEmptyWindowIsTimedOnlyWhenAsked()
    {
        Assert.False(Samguk.Desktop.LaunchOptions.Parse(new[] { "--empty-window" }).TimeEmptyFrames);
        foreach (var args in new[] { new[] { "--empty-window", "--bench" }, new[] { "--bench", "--empty-window" } })
        {
            var o = Samguk.Desktop.LaunchOptions.Parse(args);
            Assert.Equal((Samguk.Desktop.LaunchMode.EmptyWindow, true), (o.Mode, o.TimeEmptyFrames));
        }
    }

    private static double Rms(double[] s) => Math.Sqrt(s.Average(v => v * v));

    private static double Dbfs(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-9));

    /// <summary>
    /// Samples scaled to -1..1, from 16-bit or 32-bit integer or 32-bit float data, plain or extensible format.
    /// A data chunk whose size was never written (the host died mid-way) is read to the end of the file.
    /// </summary>
    private static (double[] samples, int rate, int channels) ReadWav(string path)
    {
        var d = File.ReadAllBytes(path);
        Assert.True(d.Length >= 12 && d.AsSpan(0, 4).SequenceEqual("RIFF"u8) && d.AsSpan(8, 4).SequenceEqual("WAVE"u8), "Not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        for (int i = 12; i + 8 <= d.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, i, 4);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(i + 4));
            int body = i + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 14));
                // Extensible: the real format is the first two bytes of the sub-format GUID.
                if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                Assert.True(channels > 0 && rate > 0, "The data comes before its format.");
                int length = size == 0 || body + size > d.Length ? d.Length - body : size;
                int width = bits / 8;
                if (!((format == 1 && bits is 16 or 32) || (format == 3 && bits == 32)))
                    throw new InvalidDataException($"Unexpected WAV sample format {format} with {bits} bits.");
                var samples = new double[length / width];
                for (int k = 0; k < samples.Length; k++)
                {
                    var at = d.AsSpan(body + k * width);
                    samples[k] = format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(at)
                        : bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(at) / 32768.0
                        : BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648.0;
                }
                return (samples, rate, channels);
            }
            i = body + size + (size & 1);
        }
        throw new InvalidDataException("The WAV file has no data.");
    }
}
