/*
 * Checks that UIManager and the two audio players work when a scene file creates them and fills in
 * their references. The test writes the JSON below to a temporary content folder, loads it through
 * a headless host and steps one frame, then inspects what the manager did to its layers and masks.
 * Only after that does it start AudioManager, which has to find the players in the loaded scene.
 * Static caches and managers are reset around the run, because they outlive a single host.
 */
using FourSymbols.Audio;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.UI;

/// <summary>The UI manager and the audio players as a scene file sets them up, not as code does.</summary>
public class SceneWiringTests
{
    /// <summary>
    /// References are written as node paths from the root, and the manager's entry stands before
    /// the children it names, so the paths can only be resolved once the nodes exist. The masks
    /// carry just an Image, with no alpha group, colour or button, and the players have a volume of
    /// 0.5, so that values set later by code can be told from those in the file.
    /// </summary>
    private const string SceneJson = """
        {
          "roots": [
            {
              "name": "Canvas", "size": [1920, 1080], "scale": [0.01, 0.01, 1],
              "children": [
                {
                  "name": "UIRoot", "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0],
                  "components": [ {
                    "type": "UIManager",
                    "ViewLayer": { "ref": "Canvas/UIRoot/ViewLayer" },
                    "PopLayer": { "ref": "Canvas/UIRoot/PopLayer" },
                    "LoadingLayer": { "ref": "Canvas/UIRoot/LoadingLayer" },
                    "TipLayer": { "ref": "Canvas/UIRoot/TipLayer" },
                    "UILayer": { "ref": "Canvas/UIRoot/UILayer" },
                    "PopLayerMask": { "ref": "Canvas/UIRoot/PopLayer/PopLayerMask" },
                    "TipLayerMask": { "ref": "Canvas/UIRoot/TipLayer/TipLayerMask" }
                  } ],
                  "children": [
                    { "name": "ViewLayer" },
                    { "name": "PopLayer", "children": [
                      { "name": "PopLayerMask", "components": [ { "type": "Image" } ],
                        "children": [ { "name": "TouchLayer", "components": [ { "type": "Image" } ] } ] } ] },
                    { "name": "LoadingLayer", "children": [ { "name": "content", "active": false } ] },
                    { "name": "TipLayer", "children": [
                      { "name": "TipLayerMask", "components": [ { "type": "Image" } ],
                        "children": [ { "name": "TouchLayer", "components": [ { "type": "Image" } ] } ] } ] },
                    { "name": "UILayer" }
                  ]
                }
              ]
            },
            { "name": "bgmCom", "components": [ { "type": "AudioPlayer", "Volume": 0.5 } ] },
            { "name": "sfxCom", "components": [ { "type": "AudioPlayer", "Volume": 0.5 } ] }
          ]
        }
        """;

    [Fact]
    public void A_scene_file_wires_the_manager_before_it_wakes_and_the_audio_manager_finds_its_players()
    {
        var content = Directory.CreateTempSubdirectory("ui-scene-");
        try
        {
            // LoadScene is given the bare name "UiFixture", which is looked up as a JSON file in
            // the Scenes folder of the content root.
            Directory.CreateDirectory(Path.Combine(content.FullName, "Scenes"));
            File.WriteAllText(Path.Combine(content.FullName, "Scenes", "UiFixture.json"), SceneJson);
            // Clears cached resources and audio state that earlier tests may have left, before a
            // host with a different content root is attached.
            ResLoader.ClearCache();
            AudioManager.Reset();
            using var host = new HeadlessHost(content.FullName);
            GameServices.Attach(host);

            var scene = host.Scenes.LoadScene("UiFixture");
            host.Step();

            var manager = UIManager.inst!;
            // The static instance must belong to the scene just loaded, not to one from an earlier
            // test.
            Assert.Same(scene, manager.Node.Scene);
            Assert.False(manager.LoadingLayer.ActiveSelf);
            // None of these values is in the scene file. Finding them on both masks shows that the
            // manager had its references when it woke; with references filled in later, it would
            // have had no masks to set up.
            foreach (var mask in new[] { manager.PopLayerMask, manager.TipLayerMask })
            {
                Assert.False(mask.ActiveSelf);
                Assert.Equal(0f, mask.GetComponent<AlphaGroup>()!.Alpha);
                Assert.Equal(new Color(0f, 0f, 0f, 0.8f), mask.GetComponent<Image>()!.Color);
                Assert.Equal(BtnTransition.NONE, mask.Find("TouchLayer")!.GetComponent<UIButton>()!.transition);
            }

            AudioManager.Init();
            // The file says 0.5, so a volume of 1 shows that Init found this player by its node
            // name and took it over.
            Assert.Equal(1f, scene.FindActive("bgmCom")!.GetComponent<AudioPlayer>()!.Volume);
            Assert.Equal(1f, scene.FindActive("sfxCom")!.GetComponent<AudioPlayer>()!.Volume);
            // Takes the manager's handler off the static EventCenter, so that later "TopView"
            // events do not reach a manager whose host is gone.
            EventCenter.RemoveListener("TopView", manager.RefreshPop, manager);
        }
        finally
        {
            // The host was disposed on leaving the try block, so the audio state is reset and the
            // folder deleted only once nothing is running on them, even when a check has failed.
            AudioManager.Reset();
            content.Delete(recursive: true);
        }
    }
}
