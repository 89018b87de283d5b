namespace LastLine.Ui;

/// <summary>Fires the camera-shake animation.</summary>
public partial class CameraShake : Behaviour
{
    public Animator CamerShakeAnimator = null!;

    public void ShakeCamera()
    {
        // pending: fire the shake trigger
    }
}
