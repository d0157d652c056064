using Skyramp.Engine;

namespace Skyramp.Game.Core;

/// <summary>Loads <see cref="LoadingScene"/> three seconds of game time after it is created.</summary>
public sealed class Loading_Next_Scene : Behaviour
{
    public int LoadingScene;

    protected override void Awake() => Invoke(nameof(LoadSceneNext), 3.0f);

    public void LoadSceneNext() => Host.Scenes.LoadScene(LoadingScene);
}
