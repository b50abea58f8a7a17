# Sourced by test.sh and play.sh: installs what the game needs on Debian (and xdotool, with which the
# window tests click and type) and offers a virtual screen.
NEEDED_PACKAGES=(xvfb xauth xdotool libgl1-mesa-dri libgl1 libasound2 fonts-dejavu-core)

missing_packages() {
    local missing=()
    for p in "${NEEDED_PACKAGES[@]}"; do
        dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
    done
    echo "${missing[@]:-}"
}

if command -v dpkg >/dev/null 2>&1; then
    MISSING="$(missing_packages)"
    if [ -n "$MISSING" ]; then
        if [ "$(id -u)" = "0" ]; then
            echo "Installing: $MISSING"
            apt-get -o DPkg::Lock::Timeout=300 update -qq
            # shellcheck disable=SC2086
            DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=300 install -y -qq $MISSING >/dev/null
        else
            echo "Missing packages: $MISSING (run this script as root once, or: sudo apt-get install $MISSING)" >&2
        fi
    fi
fi

# Runs a command with a display: the real one when there is one, otherwise a private Xvfb.
with_virtual_screen() {
    if [ -n "${DISPLAY:-}" ] && [ -z "${RAILHOP_FORCE_XVFB:-}" ]; then
        "$@"
        return
    fi
    local display_number=$(( 90 + RANDOM % 400 ))
    Xvfb ":$display_number" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    local xvfb_pid=$!
    sleep 1
    local status=0
    DISPLAY=":$display_number" LIBGL_ALWAYS_SOFTWARE=1 "$@" || status=$?
    kill "$xvfb_pid" 2>/dev/null || true
    wait "$xvfb_pid" 2>/dev/null || true
    return $status
}
