using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The trip controller's per-frame step: the balance check, then what the bus's detectors found.</summary>
/// <remarks>
/// The detectors set their flags from trigger callbacks in the physics step, which runs before this step in
/// the same frame. This step only copies and reacts; it never clears a detector's flag. Its parts run in a
/// fixed order: balance, doors, parking brake, terrain border, goods, passengers, ferry, finish, sea, teleport.
/// </remarks>
public sealed partial class GameManager
{
    protected override void Update()
    {
        Keuangan.LoadCurrency();
        BalanceStep();
        DoorStep(Time.DeltaTime);
        ParkingBrakeStep();
        TerrainBorderStep();
        PickupStep();
        PassengerStep();
        FerryStep();
        FinishStep();
        SeaStep();
        GrantedTeleportStep();
    }

    /// <summary>Copies the border detector's findings and starts one terrain switch per visit of a border zone.</summary>
    /// <remarks>
    /// <see cref="loadingSekali"/> stays false while a switch runs, so a border met meanwhile starts nothing;
    /// the switch ends by setting it back, and the next one starts on the first frame the bus is in a zone.
    /// </remarks>
    void TerrainBorderStep()
    {
        if (spawnManager == null) return;
        currentScene = spawnManager.currentScene;
        nextScene = spawnManager.nextScene;
        posisi = spawnManager.posisi;
        loadingScene = spawnManager.loadingScene;
        if (!loadingScene || !loadingSekali) return;
        loadingSekali = false;
        StartCoroutine(LoadSceneSpawn(currentScene, nextScene));
    }

    /// <summary>The load button follows the goods detector; leaving the pickup hides it on the next frame.</summary>
    void PickupStep()
    {
        if (pickupManager == null) return;
        Pickup = pickupManager.Pickup;
        if (Pickup)
        {
            ButtonPickup?.SetActive(true);
            Barang = pickupManager.Barang;
            Tanda = pickupManager.Tanda;
        }
        else ButtonPickup?.SetActive(false);
    }

    /// <summary>The door button follows the stop detector, and the stop's marker and passengers are taken over.</summary>
    void PassengerStep()
    {
        if (penumpangManager == null) return;
        Penumpang = penumpangManager.Penumpang;
        if (Penumpang)
        {
            ButtonBukaPintu?.SetActive(true);
            Tanda = penumpangManager.Tanda;
            Barang = penumpangManager.Barang;
            daftarPenumpang = penumpangManager.daftarPenumpang;
        }
        else ButtonBukaPintu?.SetActive(false);
    }
}
