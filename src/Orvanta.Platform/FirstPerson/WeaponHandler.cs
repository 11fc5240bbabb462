using Orvanta.Platform.Core;

namespace Orvanta.Platform.FirstPerson;

/// <summary>Holds the player's weapons in inventory order and fires, reloads and switches them. While the
/// Attack activity runs the current weapon tries to fire; when its bank runs empty it reloads by itself
/// (not a melee weapon). Put it on the player; the weapons are <see cref="FirstPersonWeapon"/> objects below
/// the camera.</summary>
public class WeaponHandler : Component
{
    private readonly List<FirstPersonWeapon> _weapons = [];
    private PlayerEventHandler? _player;
    private PlayerInventory? _inventory;
    private FirstPersonWeapon? _current;
    private FirstPersonWeapon? _switchingTo;
    private float _reloadEnds;
    private FirstPersonCamera? _camera;

    public FirstPersonWeapon? CurrentWeapon => _current;

    /// <summary>The weapons the inventory has a bank for, in the order the banks were given.</summary>
    public IReadOnlyList<FirstPersonWeapon> AvailableWeapons
    {
        get
        {
            if (_inventory is null) return _weapons;
            var list = new List<FirstPersonWeapon>();
            foreach (var bank in _inventory.Banks)
            {
                if (WeaponFor(bank.Type) is { } weapon) list.Add(weapon);
            }
            return list;
        }
    }

    private FirstPersonWeapon? WeaponFor(UnitBankType type)
    {
        foreach (var w in _weapons)
        {
            if (w.BankType == type) return w;
        }
        return null;
    }

    /// <summary>The 1-based place of the current weapon among the available ones (0 for none), counted
    /// without building the list: the HUD asks every frame.</summary>
    private int CurrentSlot()
    {
        if (_current is null) return 0;
        if (_inventory is null) return _weapons.IndexOf(_current) + 1;
        var slot = 0;
        foreach (var bank in _inventory.Banks)
        {
            if (WeaponFor(bank.Type) is not { } weapon) continue;
            slot++;
            if (weapon == _current) return slot;
        }
        return 0;
    }

    protected override void OnCreated()
    {
        _player = GetComponent<PlayerEventHandler>();
        _inventory = GetComponent<PlayerInventory>();
        if (_player is null)
        {
            Log.Error($"{Name}: the weapon handler needs a PlayerEventHandler on the same object");
            return;
        }
        _weapons.AddRange(GetComponentsInChildren<FirstPersonWeapon>(includeInactive: true));
        _camera = GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
        var eye = _camera?.Transform;
        foreach (var w in _weapons)
        {
            // The player's guns shoot where the view points, whatever the model's angle.
            if (w.GetComponent<Shooter>() is { } shooter)
            {
                shooter.AimFrom ??= eye;
                shooter.IsAiming ??= () => _player.Zoom.Active;
            }
            w.SceneObject.SetActive(false);
        }

        _player.Attack.AddStartCondition(() => _current is not null && _switchingTo is null);
        _player.Reload.AddStartCondition(CanReload);
        _player.Reload.Started += () =>
        {
            _reloadEnds = Time.GameTime + (_current?.ReloadTime ?? 0f);
            _current?.PlaySound(_current.ReloadSound);
        };
        _player.Zoom.Started += () =>
        {
            var cam = GetComponentInChildren<FirstPersonCamera>();
            if (cam is not null && _current is not null) cam.ZoomFieldOfView = _current.ZoomFieldOfView;
        };
        _player.SetNextWeapon.Handle(() => Step(+1));
        _player.SetPrevWeapon.Handle(() => Step(-1));
        _player.SetWeapon = SelectSlot;
        _player.CurrentWeaponAmmoCount.Provide(() => CurrentBank?.Count ?? 0);
        _player.CurrentWeaponClipCount.Provide(() => _inventory?.GetUnitCount(_current?.BankType?.Unit) ?? 0);
        _player.CurrentWeaponIndex.Provide(CurrentSlot);
        _player.CurrentWeaponName.Provide(() => _current?.DisplayName ?? "");
        _player.CurrentWeaponIsMelee.Provide(() => _current?.IsMelee ?? true);
        if (_inventory is not null) _inventory.Changed.Subscribe(OnInventoryChanged);
        // Banks may have been given while the scene was still being built.
        OnInventoryChanged();
    }

    private UnitBank? CurrentBank => _current?.BankType is { } t ? _inventory?.GetBank(t) : null;

    private bool CanReload()
    {
        if (_current is null || _current.IsMelee || _inventory is null || _switchingTo is not null) return false;
        var bank = CurrentBank;
        return bank is not null && !bank.IsFull && _inventory.GetUnitCount(bank.Type.Unit) > 0;
    }

    private void OnInventoryChanged()
    {
        // A first weapon given to an empty-handed player is taken up at once.
        if (_current is null && _switchingTo is null && AvailableWeapons.Count > 0) Wield(AvailableWeapons[0], immediately: true);
    }

    /// <summary>Switches to the next (+1) or previous (-1) available weapon; false when there is no other.</summary>
    public bool Step(int direction)
    {
        var list = AvailableWeapons;
        if (list.Count == 0 || _player is null || _player.Dead.Active) return false;
        var index = _current is null ? -1 : IndexOf(list, _current);
        var next = list[((index + direction) % list.Count + list.Count) % list.Count];
        if (next == _current) return false;
        Wield(next, immediately: false);
        return true;
    }

    /// <summary>Switches to the weapon in a 1-based slot of the available list.</summary>
    public bool SelectSlot(int slot)
    {
        var list = AvailableWeapons;
        if (slot < 1 || slot > list.Count || list[slot - 1] == _current) return false;
        Wield(list[slot - 1], immediately: false);
        return true;
    }

    private static int IndexOf(IReadOnlyList<FirstPersonWeapon> list, FirstPersonWeapon w)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == w) return i;
        }
        return -1;
    }

    /// <summary>Takes up a weapon: at once, or by lowering the current one first.</summary>
    public void Wield(FirstPersonWeapon weapon, bool immediately)
    {
        _player?.Attack.ForceStop();
        _player?.Reload.ForceStop();
        _player?.Zoom.ForceStop();
        if (immediately || _current is null)
        {
            if (_current is not null) _current.SceneObject.SetActive(false);
            _current = weapon;
            _switchingTo = null;
            weapon.SceneObject.SetActive(true);
            weapon.PlaySound(weapon.EquipSound);
            return;
        }
        _switchingTo = weapon;
    }

    protected override void OnUpdate()
    {
        if (_player is null) return;
        var dt = Time.DeltaTime;

        if (_switchingTo is not null && _current is not null && _current.Raise <= 0.02f)
        {
            _current.SceneObject.SetActive(false);
            _current = _switchingTo;
            _switchingTo = null;
            _current.SceneObject.SetActive(true);
            _current.PlaySound(_current.EquipSound);
        }
        if (_current is null) return;

        if (_player.Reload.Active && Time.GameTime >= _reloadEnds)
        {
            if (CurrentBank is { } bank) _inventory?.TryReload(bank);
            _player.Reload.ForceStop();
        }

        if (_player.Attack.Active && _current.Shooter is { } shooter && !_player.Reload.Active)
        {
            var bank = CurrentBank;
            if (_current.IsMelee || bank is null || bank.Count > 0)
            {
                if (shooter.TryFire())
                {
                    if (bank is not null && !_current.IsMelee) _inventory!.TryUseRound(bank);
                    _current.Kick(0.05f);
                    var steady = _player.Zoom.Active ? 0.5f : 1f;
                    _camera?.AddRecoil(shooter.RecoilKick.X * steady, GameRandom.Range(-shooter.RecoilKick.Y, shooter.RecoilKick.Y) * steady);
                    _player.OnFired.Raise();
                }
            }
            else
            {
                shooter.DryFire();
            }
            if (!shooter.Automatic) _player.Attack.ForceStop();
        }

        // An empty weapon reloads by itself as soon as the rules allow.
        if (!_current.IsMelee && CurrentBank is { Count: 0 } && !_player.Reload.Active)
        {
            _player.Attack.ForceStop();
            _player.Reload.TryStart();
        }

        _current.Animate(_player, _switchingTo is null ? 1f : 0f, dt);
    }
}
