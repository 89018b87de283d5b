namespace LastLine.Ui;

/// <summary>Fires the camera-shake animation; the shake itself is authored in the controller.</summary>
public class CameraShake : Behaviour
{
    public const string ShakeTrigger = "CameraShakeTrigger";

    public Animator? CamerShakeAnimator;

    public void ShakeCamera() => CamerShakeAnimator?.SetTrigger(ShakeTrigger);
}
