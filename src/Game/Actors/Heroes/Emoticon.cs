namespace Game.Actors.Heroes;

/// <summary>
/// The emoticon bubble over a hero. The stand-in shows its object while a bubble plays and remembers which; the
/// bubble's art and timing come with the raid screens.
/// </summary>
public class Emoticon : Behaviour
{
    public Enums.EmoticonType? playing;

    public void Play(Enums.EmoticonType type)
    {
        playing = type;
        gameObject.SetActive(true);
    }

    public void Stop()
    {
        playing = null;
        gameObject.SetActive(false);
    }
}
