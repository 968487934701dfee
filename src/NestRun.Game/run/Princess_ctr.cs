using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>The princess at the home: she cheers (shows her first child) when the bird arrives.</summary>
public sealed class Princess_ctr : Behaviour
{
    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.SceneObject.Tag != Tags.Bird || Transform.ChildCount == 0) return;
        Transform.GetChild(0).SceneObject.SetActive(true);
    }
}
