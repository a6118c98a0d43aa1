/*
 * Checks the sound manifest from three sides: the sounds listed here load with a length, the names
 * written in audio calls in the source tree are known, and the files behind the entries have the
 * expected format. The first test goes through the audio service, while the other two read
 * sounds.json directly. The source scan also compares its finds with the hand-kept list, so a
 * newly played name has to be added there and is then covered by the loading test.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Hillfire.Engine;

namespace Hillfire.Game.Tests.Audio;

/// <summary>The shipped sounds.json names a playable file for every sound the game plays.</summary>
public class ShippedSoundsTests
{
    /// <summary>
    /// Every sound the game plays by name, including those of features still to come (guns, hits,
    /// pick-ups). When the game gets one table of its sound names, this test should read that table.
    /// </summary>
    private static readonly string[] PlayedByTheGame =
    {
        "UI_Button", "UI_FinishWindow", "Garage_NoMoney", "Garage_BuyCar", "Garage_BuyUpgrade", "Garage_UnlockCar",
        "Garage_ChangeCar", "FortuneWheel_Arrow", "FortuneWheel_Prize", "StartTimer_Wait", "StartTimer_Go",
        "MenuTrack", "GameTrack", "EngineSound_0", "EngineSound_1", "Boost", "Explode", "NoAmmo", "MinaStart", "SmallCarStart",
        "Shoot_Shotgun", "Shoot_Minigun", "Shoot_Rocket", "Shoot_Blaster", "Shoot_Laser", "Shoot_Flame", "Shoot_Bolt",
        "Hit_Shotgun", "Hit_Minigun", "Hit_Blaster", "Hit_Rocket",
        "Voice_ChoseYourCar", "Voice_SelectYourTrack",
        "Voice_Place_1", "Voice_Place_2", "Voice_Place_3", "Voice_Place_4", "Voice_Place_5",
        "GiveEmHell", "AstaLaVista", "Gotcha", "Kaboom", "Yeah", "SeeYa", "ByeBye", "BadMove", "Ouch", "ThatsHurts",
        "Flip", "Flip_Double", "Flip_Triple", "Flip_Mega",
    };

    /// <summary>The guns that fire continuously and the engines: started once, they must loop.</summary>
    private static readonly string[] Loops = { "Shoot_Minigun", "Shoot_Laser", "Shoot_Flame", "Shoot_Bolt", "EngineSound_0", "EngineSound_1", "MenuTrack", "GameTrack" };

    /// <summary>
    /// An entry's category must match one of these constants exactly, including case.
    /// </summary>
    private static readonly string[] Categories = { SoundCategory.Music, SoundCategory.InGame, SoundCategory.EngineSound, SoundCategory.UI, SoundCategory.Voice };

    /// <summary>
    /// The JSON serializer fills this by property name, and a number missing from an entry becomes
    /// zero. A forgotten Volume therefore fails the 0.05 minimum below.
    /// </summary>
    private sealed record Entry(string Name, string File, string Category, float Volume, bool Loop, float LoopStart, float Duration);

    /// <summary>
    /// A manifest holding only the JSON literal null gives an empty list, while malformed JSON
    /// throws and fails the calling test.
    /// </summary>
    private static List<Entry> ReadManifest()
    {
        var text = File.ReadAllText(Path.Combine(AssetPaths.Sounds, "sounds.json"));
        return JsonSerializer.Deserialize<List<Entry>>(text) ?? new();
    }

    [Fact]
    public void Every_sound_the_game_plays_loads_from_the_manifest_with_a_length()
    {
        var audio = new Runtime().Get<AudioService>()!;
        // The pattern rejects both an unknown name, which gives null, and a sound whose length is
        // zero.
        var missing = PlayedByTheGame.Where(n => audio.Get(n) is not { Duration: > 0 }).ToList();
        Assert.True(missing.Count == 0, "no playable file for: " + string.Join(", ", missing));
        // The looping names also occur in the played list, so the assertion above has already
        // ruled out null here.
        foreach (var name in Loops) Assert.True(audio.Get(name)!.Loop, name + " should loop");
    }

    [Fact]
    public void Every_sound_name_written_in_an_audio_call_in_the_code_is_in_the_manifest()
    {
        var names = ReadManifest().Select(e => e.Name).ToHashSet();
        // A whole literal is one name; a literal followed by "+" starts a family of names ("Voice_Place_" + place).
        var call = new Regex(@"\b(?:Play|PlayOneShot|PlayMusic|PlaySound|PlayUi|IsPlaying|StopSound)\(\s*""([^""]+)""\s*([,)+])");
        var src = Path.Combine(RepoRoot(), "src");
        // The obj folders are skipped because they hold build-generated sources. For a call such
        // as Play("Voice_Place_" + place), the match yields the name Voice_Place_ with prefix set;
        // a literal closed by a comma or bracket is taken as complete.
        var used = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .SelectMany(f => call.Matches(File.ReadAllText(f)).Select(m => (file: Path.GetFileName(f), name: m.Groups[1].Value, prefix: m.Groups[2].Value == "+")))
            .ToList();
        // If the pattern stopped matching anything, the two checks below would pass on an empty
        // list.
        Assert.NotEmpty(used);
        // A prefix is satisfied by a single manifest name that starts with it, so Voice_Place_1 is
        // enough for Voice_Place_.
        var unknown = used.Where(u => u.prefix ? !names.Any(n => n.StartsWith(u.name, StringComparison.Ordinal)) : !names.Contains(u.name))
            .Select(u => u.name + (u.prefix ? "…" : "") + " (" + u.file + ")").ToList();
        Assert.True(unknown.Count == 0, "played but not in sounds.json: " + string.Join(", ", unknown));
        var unlisted = used.Where(u => u.prefix ? !PlayedByTheGame.Any(n => n.StartsWith(u.name, StringComparison.Ordinal)) : !PlayedByTheGame.Contains(u.name))
            .Select(u => u.name).Distinct().ToList();
        Assert.True(unlisted.Count == 0, "add to the list of played sounds: " + string.Join(", ", unlisted));
    }

    [Fact]
    public void Manifest_entries_are_unique_and_their_files_are_what_the_hosts_can_play()
    {
        var entries = ReadManifest();
        Assert.Equal(entries.Count, entries.Select(e => e.Name).Distinct().Count());
        foreach (var e in entries)
        {
            Assert.Contains(e.Category, Categories);
            Assert.InRange(e.Volume, 0.05f, 1f);
            var path = Path.Combine(AssetPaths.Sounds, e.File);
            Assert.True(File.Exists(path), e.File);
            var head = new byte[44];
            // A file shorter than 44 bytes makes ReadExactly throw, so a truncated file fails here
            // whatever its format.
            using (var fs = File.OpenRead(path)) fs.ReadExactly(head);
            if (e.File.EndsWith(".ogg", StringComparison.Ordinal))
            {
                Assert.Equal("OggS", System.Text.Encoding.ASCII.GetString(head, 0, 4));
                // The WAV header reader cannot size these, so the manifest must.
                Assert.True(e.Duration > 0, e.Name + " needs a Duration");
                // At least one second must remain after the loop point: a 60 second track may loop
                // from 0 to 59.
                Assert.InRange(e.LoopStart, 0f, e.Duration - 1f);
            }
            else
            {
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(head, 0, 4));
                Assert.Equal(1, BitConverter.ToInt16(head, 20)); // PCM
                // In the plain WAV layout, with the format chunk right after the RIFF header,
                // offset 34 holds the bits per sample.
                Assert.Equal(16, BitConverter.ToInt16(head, 34));
                Assert.True(AudioService.WavDuration(path) > 0.02f, e.Name);
                Assert.Equal(0f, e.LoopStart);
            }
        }
        // Music ships compressed: the whole folder stays small.
        var bytes = Directory.EnumerateFiles(AssetPaths.Sounds).Sum(f => new FileInfo(f).Length);
        Assert.InRange(bytes, 1, 25_000_000);
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder until a parent holds the solution file; past the
        // drive root, Parent is null and the loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hillfire.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Hillfire.sln above " + AppContext.BaseDirectory);
    }
}
