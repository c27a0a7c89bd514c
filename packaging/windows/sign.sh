#!/usr/bin/env bash
# Signs the Windows program or installer $1 in place with Authenticode (osslsigncode), with the
# certificate WINDOWS_SIGNING_PFX (a PKCS#12 file) and its password WINDOWS_SIGNING_PASSWORD. The
# signing time is the package time, so one certificate signs one commit to the same bytes; no
# time-stamp server is asked (none is reachable from the build), so the signature is valid until the
# certificate expires.
set -euo pipefail
: "${WINDOWS_SIGNING_PFX:?names no certificate}"
signed="$1.signed"
osslsigncode sign -pkcs12 "$WINDOWS_SIGNING_PFX" -pass "${WINDOWS_SIGNING_PASSWORD:-}" -h sha256 \
  -n "${WINDOWS_SIGNING_NAME:-Lumen Lanterns}" -i "${WINDOWS_SIGNING_URL:-https://lumenlanterns.example}" \
  -time "${SOURCE_DATE_EPOCH:-$(date +%s)}" -in "$1" -out "$signed" >/dev/null
mv -f "$signed" "$1"
