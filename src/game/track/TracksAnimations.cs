namespace Flipside.Track;

/// <summary>A track piece that slides and turns into place when a scene event calls <see cref="MoveOrAnimate"/>.
/// The start values are where the piece is authored; the end values where it goes.</summary>
public sealed class TracksAnimations : Behaviour
{
    public float AnimationTime = 1f;
    public Vector3 _myStartPosition, _myEndPosition;
    public Quaternion from = Quaternion.Identity, to = Quaternion.Identity;

    Tween? move, turn;

    public void MoveOrAnimate()
    {
        // From wherever the piece is now; a second call takes over from the first.
        if (_myStartPosition != _myEndPosition)
        {
            move?.Stop();
            move = Tween.LocalPosition(transform, _myEndPosition, AnimationTime);
        }
        if (from != to)
        {
            turn?.Stop();
            turn = Tween.LocalRotation(transform, to, AnimationTime);
        }
        AudioSource? sound = GetComponent<AudioSource>();
        if (sound != null && !sound.isPlaying) sound.Play();
    }

    public void GetStartingValues()
    {
        _myStartPosition = transform.localPosition;
        from = transform.localRotation;
    }

    public void GetEndValues()
    {
        _myEndPosition = transform.localPosition;
        to = transform.localRotation;
    }

    public void SetStartingValues()
    {
        transform.localPosition = _myStartPosition;
        transform.localRotation = from;
    }

    public void SetEndValues()
    {
        transform.localPosition = _myEndPosition;
        transform.localRotation = to;
    }
}
