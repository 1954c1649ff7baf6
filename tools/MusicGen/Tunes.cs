using static MusicGen.Instrument;

namespace MusicGen;

/// <summary>
/// The chapter music: four stage tunes in major keys, light and walking-paced, and six boss tunes in minor keys over
/// drums; and three calm lobby tunes without drums, of which the lobby plays one at random. Every tune is eight
/// seconds, a whole number of bars, so it loops on the bar line.
/// </summary>
internal static class Tunes
{
    const string Normal = "chapter_normal";
    const string Boss = "chapter_boss";
    const string Lobby = "lobby";

    public static IEnumerable<Score> All() =>
    [
        Stage01(), Stage02(), Stage03(), Stage04(),
        Boss01(), Boss02(), Boss03(), Boss04(), Boss05(), Boss06(),
        Lobby01(), Lobby02(), Lobby03(),
    ];

    // F major, slow: the music box sings over a rolling harp and a soft pad, like a lullaby by the fire.
    static Score Lobby01() => new Score(Lobby, "Lobby_01", 90, 12) { EchoBeats = 1.5, EchoFeedback = 0.3 }
        .Line(MusicBox, 0.55, "C6:1 A5:0.5 F5:0.5 G5:1 A5:1 | F5:1.5 E5:0.5 D5:1 A5:1 | Bb5:1 A5:0.5 G5:0.5 G5:1.5 E5:0.5")
        .Arpeggio(Harp, 0.4, 0.5, [0, 1, 2, 3, 2, 1, 2, 1], "F3+A3+C4+F4:4 | D3+A3+D4+F4:4 | Bb2+F3+Bb3+D4:2 C3+G3+C4+E4:2")
        .Line(Pad, 0.25, "A4+C5:4 | F4+A4:4 | F4+Bb4:2 E4+G4:2")
        .Line(Bass, 0.4, "F2:4 | D2:4 | Bb1:2 C2:2");

    // A gentle waltz in G major: the flute leads, the harp plucks the second and third beats, a pad holds the chords.
    static Score Lobby02() => new Score(Lobby, "Lobby_02", 90, 12) { EchoBeats = 1, EchoFeedback = 0.25 }
        .Line(Flute, 0.45, "B4:2 D5:1 | C5:1.5 B4:0.5 A4:1 | G4:1 A4:1 B4:1 | D5:2 r:1")
        .Line(Harp, 0.35, "r:1 G3+B3+D4:1 :1 | r:1 A3+C4+E4:1 :1 | r:1 E3+G3+B3:1 :1 | r:1 D3+F#3+A3:1 :1")
        .Line(Bass, 0.4, "G2:3 | A2:3 | E2:3 | D2:3")
        .Line(Pad, 0.2, "D4:3 | E4:3 | G4:3 | F#4:3")
        .Line(MusicBox, 0.2, "r:2.5 G6:0.5 | r:3 | r:2.5 E6:0.5 | r:2 A6:0.5 F#6:0.5");

    // E-flat major, unhurried: organ chords breathe under a harp melody, with a music-box answer at each bar's end.
    static Score Lobby03() => new Score(Lobby, "Lobby_03", 120, 16) { EchoBeats = 2, EchoFeedback = 0.22 }
        .Line(Harp, 0.5, "G5:1.5 F5:0.5 Eb5:1 Bb4:1 | C5:1.5 D5:0.5 Eb5:2 | F5:1 G5:0.5 F5:0.5 Eb5:1 C5:1 | D5:3 r:1")
        .Line(Organ, 0.18, "Eb4+G4+Bb4:4 | Ab3+C4+Eb4:4 | C4+Eb4+G4:4 | Bb3+D4+F4:4")
        .Line(Bass, 0.4, "Eb2:2 Bb2:2 | Ab2:2 Eb2:2 | C2:2 G2:2 | Bb1:2 F2:2")
        .Line(MusicBox, 0.25, "r:3 Bb5:0.5 Eb6:0.5 | r:3 C6:0.5 Ab5:0.5 | r:3 G5:0.5 C6:0.5 | r:3 D6:0.5 F6:0.5");

    static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text + " ", times));

    // G major, a flute tune over a rolling harp.
    static Score Stage01() => new Score(Normal, "stage_01", 120, 16)
        .Line(Flute, 0.55, "D5:1 G5:0.5 A5:0.5 B5:1 A5:0.5 G5:0.5 | E5:1.5 D5:0.5 E5:0.5 G5:0.5 B5:1 | C6:1 B5:0.5 A5:0.5 G5:1 E5:1 | F#5:1.5 G5:0.5 A5:1 D5:1")
        .Arpeggio(Harp, 0.45, 0.5, [0, 1, 2, 3, 2, 1, 2, 3], "G3+B3+D4+G4:4 | E3+G3+B3+E4:4 | C3+G3+C4+E4:4 | D3+A3+D4+F#4:4")
        .Line(Bass, 0.5, "G2:2 D3:2 | E2:2 B2:2 | C3:2 G2:2 | D3:2 A2:2")
        .Line(MusicBox, 0.3, "r:3.5 D6:0.5 | r:3.5 B5:0.5 | r:3 E6:0.5 D6:0.5 | r:2 A5:0.5 B5:0.5 C6:0.5 D6:0.5");

    // D major waltz: the music box leads, the harp answers on the second and third beats.
    static Score Stage02() => new Score(Normal, "stage_02", 135, 18) { EchoBeats = 1 }
        .Line(MusicBox, 0.6, "F#5:2 A5:1 | E5:2 C#5:1 | D5:1 F#5:1 B5:1 | B5:1.5 A5:0.5 G5:1 | G5:1 F#5:1 E5:1 | E5:1 C#5:1 A4:1")
        .Line(Harp, 0.35, "r:1 F#4+A4+D5:1 :1 | r:1 E4+A4+C#5:1 :1 | r:1 D4+F#4+B4:1 :1 | r:1 D4+G4+B4:1 :1 | r:1 E4+G4+B4:1 :1 | r:1 E4+G4+C#5:1 :1")
        .Line(Bass, 0.5, "D3:3 | A2:3 | B2:3 | G2:3 | E2:3 | A2:3")
        .Line(Pad, 0.22, "A4:3 | C#5:3 | D5:3 | D5:3 | B4:3 | C#5:3");

    // A major jig in six-eight (a beat here is an eighth note), flute and harp with a light shaker.
    static Score Stage03() => new Score(Normal, "stage_03", 180, 24) { EchoBeats = 3, EchoFeedback = 0.2 }
        .Line(Flute, 0.55, "E5:2 C#5:1 E5:2 A5:1 | F#5:2 D5:1 F#5:1 A5:1 F#5:1 | E5:2 C#5:1 A4:1 C#5:1 E5:1 | D5:1 C#5:1 B4:1 G#4:2 B4:1")
        .Arpeggio(Harp, 0.4, 1, [0, 1, 2, 3, 2, 1], "A2+E3+A3+C#4:6 | D3+A3+D4+F#4:6 | A2+E3+A3+C#4:6 | E3+B3+E4+G#4:6")
        .Line(Bass, 0.45, "A2:3 E2:3 | D3:3 A2:3 | A2:3 C#3:3 | E2:3 B2:3")
        .Line(Hat, 0.25, "x:1 r:1 x:1 x:1 r:1 x:1");

    // C major march, dotted steps on a soft drum, a pad underneath and the music box on the off-beats.
    static Score Stage04() => new Score(Normal, "stage_04", 120, 16) { EchoBeats = 0.5, EchoFeedback = 0.2 }
        .Line(Flute, 0.5, "G4:0.75 C5:0.25 E5:1 D5:0.5 C5:0.5 G5:1 | E5:0.75 A5:0.25 A5:1 G5:0.5 E5:0.5 C5:1 | F5:0.75 E5:0.25 D5:1 A5:1 F5:1 | E5:0.5 D5:0.5 B4:1 D5:1.5 G4:0.5")
        .Line(Pad, 0.3, "C4+E4+G4:4 | A3+C4+E4:4 | F3+A3+C4:4 | G3+B3+D4:4")
        .Line(Bass, 0.45, "C3:1 G2:1 C3:1 G2:1 | A2:1 E2:1 A2:1 E2:1 | F2:1 C3:1 F2:1 C3:1 | G2:1 D3:1 G2:1 B2:1")
        .Line(MusicBox, 0.3, "r:1 E6:1 r:1 G6:1 | r:1 C6:1 r:1 E6:1 | r:1 A5:1 r:1 C6:1 | r:1 B5:1 r:1 D6:1")
        .Line(Tom, 0.35, "C3:1 r:1 G2:1 r:0.75 G2:0.25")
        .Line(Snare, 0.15, "r:3 x:0.25 x:0.25 x:0.5");

    // D minor, a running bass under horn stabs, the organ carrying the tune.
    static Score Boss01() => new Score(Boss, "Boss_01", 120, 16) { EchoBeats = 0.75, EchoFeedback = 0.15 }
        .Arpeggio(Bass, 0.5, 0.25, [0, 1, 0, 2, 0, 1, 0, 2], "D2+D3+A2:4 | Bb1+Bb2+F2:4 | G2+G3+D3:4 | A2+A3+E3:4")
        .Line(Brass, 0.35, "D4+F4+A4:0.5 r:1 D4+F4+A4:0.5 r:2 | D4+F4+Bb4:0.5 r:1 D4+F4+Bb4:0.5 r:2 | D4+G4+Bb4:0.5 r:1 D4+G4+Bb4:0.5 r:2 | C#4+E4+A4:0.5 r:1 C#4+E4+A4:0.5 r:1 C#4+E4+A4:0.5 r:0.5")
        .Line(Organ, 0.35, "A4:1 F4:1 D4:1 E4:1 | F4:1.5 E4:0.5 D4:2 | D4:1 Bb3:1 G3:1 Bb3:1 | A3:2 C#4:2")
        .Line(Kick, 0.6, "x:1 r:1 x:0.5 x:0.5 r:1")
        .Line(Snare, 0.4, "r:1 x:1 r:1 x:1")
        .Line(Hat, 0.2, "x:0.5");

    // E minor at a gallop: horns over a galloping bass, the last two bars on the dominant.
    static Score Boss02() => new Score(Boss, "Boss_02", 180, 24) { EchoBeats = 1, EchoFeedback = 0.12 }
        .Line(Bass, 0.5, Repeat("E2:0.5 E2:0.25 E2:0.25", 8) + Repeat("C2:0.5 C2:0.25 C2:0.25", 4) + Repeat("D2:0.5 D2:0.25 D2:0.25", 4) + Repeat("B1:0.5 B1:0.25 B1:0.25", 8))
        .Line(Brass, 0.4, "E4:2 G4:1 B4:1 | A4:1.5 G4:0.5 F#4:1 E4:1 | G4:2 E4:1 C5:1 | B4:1.5 A4:0.5 F#4:2 | D#4:1 F#4:1 B4:1 A4:1 | G4:1 F#4:1 D#4:1 B3:1")
        .Line(Organ, 0.2, "E3+G3+B3:8 | C3+E3+G3:4 | D3+F#3+A3:4 | B2+D#3+F#3:8")
        .Line(Kick, 0.55, "x:1")
        .Line(Snare, 0.35, "r:1 x:1")
        .Line(Tom, 0.3, "r:7 A2:0.5 E2:0.5")
        .Line(Hat, 0.18, "r:0.5 x:0.5");

    // A minor waltz, music box and timpani: a dance in a dark hall.
    static Score Boss03() => new Score(Boss, "Boss_03", 135, 18) { EchoBeats = 1.5, EchoFeedback = 0.2 }
        .Line(MusicBox, 0.6, "A5:1 C6:1 E6:1 | D#6:1 E6:1 B5:1 | C6:1 B5:1 A5:1 | F5:2 A5:1 | G#5:1 B5:1 E6:1 | D6:1 B5:1 G#5:1")
        .Line(Tom, 0.55, "A2:3 | E2:3 | A2:3 | D2:3 | E2:3 | E2:1.5 E2:0.75 E2:0.75")
        .Line(Pad, 0.3, "A3+C4+E4:3 | G#3+B3+E4:3 | A3+C4+E4:3 | A3+D4+F4:3 | G#3+B3+E4:3 | G#3+B3+D4:3")
        .Line(Harp, 0.3, "r:1 A3+C4+E4:1 :1 | r:1 G#3+B3+E4:1 :1 | r:1 A3+C4+E4:1 :1 | r:1 A3+D4+F4:1 :1 | r:1 G#3+B3+E4:1 :1 | r:1 G#3+B3+D4:1 :1")
        .Line(Snare, 0.2, "r:16.5 x:0.25 x:0.25 x:0.25 x:0.25 x:0.5");

    // C minor in five: three and two and two and three eighths, a bar that never settles.
    static Score Boss04() => new Score(Boss, "Boss_04", 150, 20) { EchoBeats = 1.5, EchoFeedback = 0.12 }
        .Arpeggio(Bass, 0.5, 0.5, [0, 1, 2, 0, 1, 2, 0, 2, 0, 1], "C2+C3+G2:5 | Ab1+Ab2+Eb2:5 | F2+F3+C3:5 | G2+G3+D3:5")
        .Line(Organ, 0.3, "C4+Eb4+G4:0.5 r:1 C4+Eb4+G4:0.5 r:1 C4+Eb4+G4:0.5 r:0.5 C4+Eb4+G4:0.5 r:0.5 | C4+Eb4+Ab4:0.5 r:1 C4+Eb4+Ab4:0.5 r:1 C4+Eb4+Ab4:0.5 r:0.5 C4+Eb4+Ab4:0.5 r:0.5 | C4+F4+Ab4:0.5 r:1 C4+F4+Ab4:0.5 r:1 C4+F4+Ab4:0.5 r:0.5 C4+F4+Ab4:0.5 r:0.5 | B3+D4+G4:0.5 r:1 B3+D4+G4:0.5 r:1 B3+D4+G4:0.5 r:0.5 B3+D4+G4:0.5 r:0.5")
        .Line(Brass, 0.4, "G4:1.5 Ab4:1.5 G4:1 Eb4:1 | C5:1.5 Bb4:1.5 Ab4:2 | F4:1.5 Ab4:1.5 C5:1 F5:1 | D5:1.5 B4:1.5 G4:2")
        .Line(Kick, 0.55, "x:1.5 x:1.5 x:2")
        .Line(Snare, 0.35, "r:3 x:1 x:1")
        .Line(Hat, 0.18, "x:0.5");

    // F sharp minor in half time: the bass falls a step a bar under a trembling organ and a tolling music box.
    static Score Boss05() => new Score(Boss, "Boss_05", 120, 16) { EchoBeats = 1, EchoFeedback = 0.2 }
        .Line(Bass, 0.55, "F#2:4 | F2:4 | E2:4 | D2:2 C#2:2")
        .Arpeggio(Organ, 0.22, 0.25, [0, 1, 2, 1], "F#3+A3+C#4:4 | F3+A3+C#4:4 | E3+A3+C#4:4 | D3+F#3+A3:2 C#3+E#3+G#3:2")
        .Line(Brass, 0.4, "F#3:2 A3:1 C#4:1 | C#4:3 A3:1 | B3:2 A3:1 G#3:1 | A3:2 G#3:1 E#3:1")
        .Line(MusicBox, 0.35, "C#6:2 r:2 | C#6:2 D6:2 | C#6:2 r:2 | A5:2 G#5:2")
        .Line(Kick, 0.6, "x:1 r:0.5 x:0.5 r:2")
        .Line(Snare, 0.45, "r:2 x:2")
        .Line(Hat, 0.18, "x:0.5");

    // G minor at speed: organ arpeggios and driving drums, the horns calling over them.
    static Score Boss06() => new Score(Boss, "Boss_06", 180, 24) { EchoBeats = 0.75, EchoFeedback = 0.12 }
        .Arpeggio(Organ, 0.28, 0.5, [0, 1, 2, 3, 2, 1, 2, 1], "G3+Bb3+D4+G4:4 | Eb3+G3+Bb3+Eb4:4 | C3+Eb3+G3+C4:4 | D3+F#3+A3+D4:4 | G3+Bb3+D4+G4:4 | D3+F#3+A3+C4:4")
        .Arpeggio(Bass, 0.5, 1, [0, 0, 1, 0], "G2+D3:4 | Eb2+Bb2:4 | C2+G2:4 | D2+A2:4 | G2+D3:4 | D2+A2:4")
        .Line(Brass, 0.42, "D5:2 Bb4:1 G4:1 | G4:1.5 A4:0.5 Bb4:2 | C5:2 Eb5:1 D5:1 | A4:3 r:1 | G5:1.5 F5:0.5 Eb5:1 D5:1 | F#4:2 A4:1 D5:1")
        .Line(Kick, 0.55, "x:2")
        .Line(Snare, 0.4, "r:1 x:1")
        .Line(Hat, 0.18, "x:0.5");
}
