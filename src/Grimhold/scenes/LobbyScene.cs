using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Lobby;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Sound;

namespace Grimhold.Scenes;

/// <summary>
/// The town's composition root: the town in the world (slots and portals), the screen over it, its
/// windows, and last the lobby controller, whose entry runs once everything else has started.
/// </summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    public static void Build(GameWorld world)
    {
        PlayScene.EnsureGameParameter();
        EffectsBuilder.ShakingCamera();
        new GameObject("TextDataManager").AddComponent<TextDataManager>();
        new GameObject("SpriteData").AddComponent<SpriteData>();
        new GameObject("PetDataManager").AddComponent<PetDataManager>();
        new GameObject("AudioManager").AddComponent<AudioManager>();

        var town = LobbyTownBuilder.Build();
        var screen = LobbyHudBuilder.Build();
        ServiceWindowsBuilder.Build();
        // The town's menu makes way for the dialogue box.
        StoryBuilder.Build(Story.DialogPosition.Bottom, screen.UI.FunctionUI!);
        // The shop's free coins and the check-in's second reward are paid by the sponsor screen.
        SponsorScreenBuilder.Build();
        var windows = LobbyWindowsBuilder.Build(screen, town);

        new GameObject("LobbyManager").AddComponent<LobbyManager>(m =>
        {
            m.fogParticle = town.Fog;
            m.NormalPortal = town.NormalPortal;
            m.HardPortal = town.HardPortal;
            m.NormalPortalParticle = town.NormalPortalEffect;
            m.HardPortalParticle = town.HardPortalEffect;
            m.CurrentPetImage = screen.PetImage;
            m.CurrentPetText = screen.PetName;
            m.SelectPetText = screen.SelectPet;
            m.transition = windows.Transition;
        });
        LobbyEventsBuilder.Build(town, screen);
    }
}
