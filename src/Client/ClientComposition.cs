using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Client.Battle.Buffs;
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Missions;
using Client.Features.Store.Vip;
using Client.Login;
using Engine.Scene;

namespace Client;

/// <summary>
/// Installs Core's seams (<see cref="Seams"/>) with the login road, the platform connector, the level flow and the
/// features' start-up and settings work, once, when the assembly loads, so that every host and test of the client
/// has them before the first scene. Each seam only forwards; the state stays with its owner, per engine context.
/// </summary>
public static class ClientComposition
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Core's seams must be in place before any host or test builds the first scene.")]
    internal static void Install()
    {
        Seams.Login = new LoginRoad();
        Seams.Platform = new PlatformLink();
        Seams.Levels = new LevelRoad();
        Seams.GameStart = new GameStartWork();
        Seams.Settings = new SettingsLink();
    }

    private sealed class LoginRoad : ILoginRoad
    {
        public string LevelName => LoginScene.SceneName;

        public ILoginSession? Session => LoginManager.Instance;

        public ILoginSession? RawSession => LoginManager.RawInstance;

        public void RegisterLevel(SceneManager scenes)
        {
            LoginScene.Register(scenes);
            Hub.HubScene.Register(scenes);
        }
    }

    private sealed class PlatformLink : IPlatformLink
    {
        public bool IsEnabled => PlatformUtil.IsEnabled();

        public void InitSdk() => PlatformUtil.InitSDK();

        public string GetChannelLabel() => PlatformUtil.GetChannelLabel();

        public void Init() => PlatformUtil.Init();

        public void QuitGame() => PlatformUtil.QuitGame();

        public void ReleaseResource() => PlatformUtil.ReleaseResource();
    }

    private sealed class LevelRoad : ILevelRoad
    {
        public ILevelFlowEvents? Flow => LevelManager.Instance;

        public string MainLevel => LevelManager.Instance!.MainLevel;

        public bool IsFinishAsyncLoading => LevelLoader.Instance!.IsFinishAsyncLoading;

        public bool StartLevel(string levelName, bool isPreShow) => LevelManager.Instance!.StartLevel(levelName, isPreShow);

        public void LoadLevel(string level, bool sendStartLoadEvent, bool sendLoadedEvent) => LevelLoader.Instance!.LoadLevel(level, sendStartLoadEvent, sendLoadedEvent);

        public void LoadLevelAsync(string level, bool autoActive, bool sendStartLoadEvent) => LevelLoader.Instance!.LoadLevelAsync(level, autoActive, sendStartLoadEvent);

        public void ActiveLevel() => LevelLoader.Instance!.ActiveLevel();
    }

    private sealed class GameStartWork : IGameStartWork
    {
        public void LoadTemplates()
        {
            TaskManager.Instance!.LoadTemplate();
            PassiveSkillManager.Instance!.LoadTemplate();
            BuffManager.Instance!.LoadTemplate();
        }

        public void LoadTemplatesAsync()
        {
            TaskManager.Instance!.LoadTemplateAsync();
            PassiveSkillManager.Instance!.LoadTemplateAsync();
            BuffManager.Instance!.LoadTemplateAsync();
        }

        public void StartFirstLevel() => FirstLevelStart.Start();
    }

    private sealed class SettingsLink : ISettingsLink
    {
        public int LastNormalLevelId => GameManager.Instance!.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal);

        public int VipPrivilegeValue(int privilegeId) => GameManager.RawInstance?.VipMgr.GetVipInfo((PrivilegeID)privilegeId).Value ?? 0;

        public void SetShowNotification(bool isShow) => NotificationManager.Instance!.IsShowNotification = isShow;

        public void SetBattleControllMode(ControllMode mode) => BattleConfigManager.Instance!.ControllMode = mode;
    }
}
