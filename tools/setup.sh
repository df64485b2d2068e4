# Sourced by ./run and ./test.

# need PACKAGE...: installs those of the Debian packages that are missing. Other systems are left alone.
need() {
  command -v dpkg-query >/dev/null || return 0
  local package missing=() sudo=
  for package; do
    dpkg-query -W -f='${Status}\n' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  ((${#missing[@]})) || return 0
  echo "Installing missing system packages: ${missing[*]}"
  ((EUID == 0)) || sudo=sudo
  $sudo apt-get update -qq
  $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

window_packages=(libgl1 libgl1-mesa-dri libxcursor1 libxi6 libxrandr2 libxss1 fonts-dejavu-core fonts-droid-fallback)
