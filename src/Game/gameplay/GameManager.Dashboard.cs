using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The dashboard's other switches: wipers, parking brake, hiding the controls, the two views, the route map, door requests.</summary>
public sealed partial class GameManager
{
    public void TombolWiper()
    {
        isWiper = !isWiper;
        if (animWiperKiri != null) animWiperKiri.Enabled = isWiper;
        if (animWiperKanan != null) animWiperKanan.Enabled = isWiper;
        SuaraWiper?.SetActive(isWiper);
    }

    public void ToggleParking()
    {
        bool wasOn = ReverseGear;
        ReverseGear = !ReverseGear;
        if (ParkingTarget != null) ParkingTarget.Sprite = wasOn ? Parking_Off : Parking_On;
        RemStatus = !wasOn;
        SetImage(IndParkir, wasOn ? originalColor : redColor);
    }

    /// <summary>Hides the controls (and the minimap) when shown, shows them when hidden.</summary>
    /// <remarks>
    /// The opacity alone would leave hidden controls catching clicks and holding the pointer; a group faded
    /// out therefore also stops taking input and lets pointers through to what lies beneath.
    /// </remarks>
    public void SembunyiKontrol()
    {
        bool wasHidden = isKontrol;
        isKontrol = !isKontrol;
        if (PanelSembunyi != null)
        {
            PanelSembunyi.Alpha += wasHidden ? 1f : -1f;
            bool shown = PanelSembunyi.Alpha > 0f;
            PanelSembunyi.Interactable = shown;
            PanelSembunyi.BlocksRaycasts = shown;
        }
        Minimap?.SetActive(wasHidden);
    }

    /// <summary>The navigation view: its screen and camera shown, the 360-degree view's hidden.</summary>
    public void TombolGPS()
    {
        LayarGPS?.SetActive(true);
        CameraGPS?.SetActive(true);
        Layar360?.SetActive(false);
        Camera360?.SetActive(false);
    }

    /// <summary>The 360-degree view: its screen and camera shown, the navigation view's hidden.</summary>
    public void Tombol360()
    {
        LayarGPS?.SetActive(false);
        CameraGPS?.SetActive(false);
        Layar360?.SetActive(true);
        Camera360?.SetActive(true);
    }

    /// <summary>Back to the driving view from either of the two views.</summary>
    public void TombolLayarMati()
    {
        LayarGPS?.SetActive(false);
        CameraGPS?.SetActive(false);
        Layar360?.SetActive(false);
        Camera360?.SetActive(false);
    }

    /// <summary>The navigation view, or back to driving when it shows (the desktop's one key for it).</summary>
    public void TombolGPSToggle()
    {
        if (LayarGPS != null && LayarGPS.ActiveSelf) TombolLayarMati();
        else TombolGPS();
    }

    /// <summary>The 360-degree view, or back to driving when it shows.</summary>
    public void Tombol360Toggle()
    {
        if (Layar360 != null && Layar360.ActiveSelf) TombolLayarMati();
        else Tombol360();
    }

    public void TampilMap()
    {
        PanelKontrol?.SetActive(false);
        PanelTopMenu?.SetActive(false);
        PanelMap?.SetActive(true);
    }

    public void TutupMap()
    {
        PanelTopMenu?.SetActive(true);
        PanelKontrol?.SetActive(true);
        PanelMap?.SetActive(false);
    }

    /// <summary>The route map shown when hidden, closed when shown (the desktop's one key for the pair).</summary>
    public void TombolMapToggle()
    {
        if (PanelMap != null && PanelMap.ActiveSelf) TutupMap();
        else TampilMap();
    }

    // The door groups turn on the next frame's door step.
    public void BukaPintuKiri() => rotateKiri = !rotateKiri;
    public void BukaPintuKanan() => rotateKanan = !rotateKanan;
    public void BukaPintuAtas() => rotateAtas = !rotateAtas;
    public void BukaPintuBawah() => rotateBawah = !rotateBawah;

    /// <summary>The button click.</summary>
    public void PlaySound()
    {
        if (source != null) source.PlayOneShot(sound);
    }
}
