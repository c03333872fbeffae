/*
 * Checks how LinuxSoundOutput.Exists decides whether a machine can play sound, without touching
 * the real system. Environment, file existence and file reading are passed in as delegates, so
 * each row describes a whole machine in three strings.
 */
using Rivo.Engine;

namespace Rivo.Engine.Tests.Audio;

public class SoundOutputTests
{
    // env: "NAME=value;..." ; files: paths that exist ; cards: the cards file's text (null: no such file)
    [Theory]
    [InlineData("", "", null, false)]                                             // a container without sound
    [InlineData("", "", "--- no soundcards ---\n", false)]
    [InlineData("", "", "", false)]
    [InlineData("", "", " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("PULSE_SERVER=tcp:host:4713", "", null, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pulse/native", null, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pipewire-0", null, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/bus", "--- no soundcards ---", false)] // a session without a sound server
    public void Sound_output_is_found_through_a_sound_server_or_a_card(string env, string files, string? cards, bool expected)
    {
        // The limit of 2 splits at the first equals sign only, so a value may contain more; an
        // empty string gives no variables.
        var vars = env.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var existing = files.Split(';', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        const string cardsFile = "/proc/asound/cards";
        // An empty text still makes the file exist, unlike null.
        if (cards is not null) existing.Add(cardsFile);

        var found = LinuxSoundOutput.Exists(n => vars.GetValueOrDefault(n), cardsFile, existing.Contains, _ => cards!);

        Assert.Equal(expected, found);
    }

    /// <summary>
    /// Paths all exist here, but no variable is set and reading throws; the exception must not
    /// escape.
    /// </summary>
    [Fact]
    public void An_unreadable_cards_file_counts_as_no_card() =>
        Assert.False(LinuxSoundOutput.Exists(_ => null, "/proc/asound/cards", _ => true, _ => throw new UnauthorizedAccessException()));
}
