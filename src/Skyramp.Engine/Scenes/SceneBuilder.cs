namespace Skyramp.Engine;

/// <summary>Builds one scene's objects, the way a scene editor would lay them out. Runs with Awake deferred until it returns.</summary>
public delegate void SceneBuilder(GameHost host, Scene scene);
