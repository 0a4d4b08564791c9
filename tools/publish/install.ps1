<#
.SYNOPSIS
Installs this unpacked PairLink folder for the current user, or removes exactly what it installed.

.DESCRIPTION
Unpack the zip, then right-click install.ps1 and choose "Run with PowerShell", or in a terminal:
    powershell -ExecutionPolicy Bypass -File install.ps1             (install)
    powershell -ExecutionPolicy Bypass -File install.ps1 -Uninstall  (remove; the installed copy of this
                                                                      script lies beside the program)
The program goes to %LOCALAPPDATA%\Programs\PairLink and a shortcut "PairLink" to the Start menu. Every file
and folder the install makes is listed in installed.txt beside the program, which -Uninstall follows (a
folder only goes when it is empty). Saves and logs (%LOCALAPPDATA%\PairLink) belong to the player and are
never touched. Installing again replaces the earlier install.
#>
param(
    [switch]$Uninstall,
    # No "press Enter" at the end (the window of "Run with PowerShell" otherwise closes before it can be read).
    [switch]$NoPause,
    # Where the program and the shortcut go; the defaults are the user's own folders.
    [string]$Target = (Join-Path $env:LOCALAPPDATA 'Programs\PairLink'),
    [string]$StartMenu = [Environment]::GetFolderPath('Programs')
)
$ErrorActionPreference = 'Stop'

function Stop-Script([int]$code) {
    if (-not $NoPause) { [void](Read-Host 'Press Enter to close') }
    exit $code
}

$manifest = Join-Path $Target 'installed.txt'
$shortcut = Join-Path $StartMenu 'PairLink.lnk'

function Remove-Installed {
    if (-not (Test-Path -LiteralPath $manifest -PathType Leaf)) {
        Write-Host "pairlink: not installed (no $manifest)"
        return $false
    }
    $lines = @(Get-Content -LiteralPath $manifest -Encoding UTF8)
    foreach ($line in $lines) {
        if ($line.StartsWith('f ')) { Remove-Item -LiteralPath $line.Substring(2) -Force -ErrorAction SilentlyContinue }
    }
    Remove-Item -LiteralPath $manifest -Force
    # Folders deepest first, each only when empty: a folder that holds anything else stays.
    $dirs = @($lines | Where-Object { $_.StartsWith('d ') } | ForEach-Object { $_.Substring(2) } | Sort-Object -Property Length -Descending)
    foreach ($dir in $dirs) {
        if ((Test-Path -LiteralPath $dir -PathType Container) -and -not (Get-ChildItem -LiteralPath $dir -Force | Select-Object -First 1)) {
            Remove-Item -LiteralPath $dir -Force
        }
    }
    Write-Host 'pairlink: removed'
    return $true
}

if ($Uninstall) {
    if (Remove-Installed) { Stop-Script 0 } else { Stop-Script 1 }
}

$source = $PSScriptRoot
$exe = Join-Path $source 'PairLink.exe'
if (-not (Test-Path -LiteralPath $exe -PathType Leaf)) {
    Write-Host "pairlink: no PairLink.exe beside this script ($source); unpack the whole zip first"
    Stop-Script 1
}
if ((Resolve-Path -LiteralPath $source).Path.TrimEnd('\') -eq [IO.Path]::GetFullPath($Target).TrimEnd('\')) {
    Write-Host "pairlink: already installed here ($Target)"
    Stop-Script 0
}
if (Test-Path -LiteralPath $manifest) { [void](Remove-Installed) }
if ((Test-Path -LiteralPath $Target) -and (Get-ChildItem -LiteralPath $Target -Force | Select-Object -First 1)) {
    Write-Host "pairlink: $Target holds files this script did not install; move them away first"
    Stop-Script 1
}

$made = New-Object System.Collections.Generic.List[string]
function New-Folder([string]$dir) {
    if (-not (Test-Path -LiteralPath $dir)) {
        $parent = Split-Path -Parent $dir
        if ($parent) { New-Folder $parent }
        [void](New-Item -ItemType Directory -Path $dir)
        $made.Add("d $dir")
    }
}

try {
    New-Folder $Target
    $root = (Resolve-Path -LiteralPath $source).Path.TrimEnd('\', '/')
    foreach ($file in Get-ChildItem -LiteralPath $root -Recurse -File -Force) {
        $relative = $file.FullName.Substring($root.Length).TrimStart('\', '/')
        $to = Join-Path $Target $relative
        New-Folder (Split-Path -Parent $to)
        Copy-Item -LiteralPath $file.FullName -Destination $to -Force
        $made.Add("f $to")
    }
    New-Folder $StartMenu
    $shell = New-Object -ComObject WScript.Shell
    $link = $shell.CreateShortcut($shortcut)
    $link.TargetPath = Join-Path $Target 'PairLink.exe'
    $link.WorkingDirectory = $Target
    $link.IconLocation = (Join-Path $Target 'PairLink.exe') + ',0'
    $link.Description = 'PairLink, a tile-pair link puzzle'
    $link.Save()
    $made.Add("f $shortcut")
    [IO.File]::WriteAllLines($manifest, $made, (New-Object System.Text.UTF8Encoding($false)))
}
catch {
    # Leave nothing half made: what was made so far goes again.
    Write-Host "pairlink: install failed: $($_.Exception.Message)"
    [IO.File]::WriteAllLines($manifest, $made, (New-Object System.Text.UTF8Encoding($false)))
    [void](Remove-Installed)
    Stop-Script 1
}
Write-Host "pairlink: installed in $Target; start it from the Start menu (PairLink)"
Stop-Script 0
